namespace Platform.Animation;

/// <summary>A named bool or trigger parameter of a controller definition. Plain data.</summary>
public sealed class ControllerParameter
{
    public string name = "";

    public ParameterType type;

    /// <summary>What a bool reads before it is first set; triggers always start unset.</summary>
    public bool defaultBool;
}
