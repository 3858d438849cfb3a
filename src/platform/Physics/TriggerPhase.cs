namespace Platform.Physics;

/// <summary>Which trigger report a collider receives after a physics step.</summary>
public enum TriggerPhase
{
    Enter,
    Stay,
    Leave,
}
