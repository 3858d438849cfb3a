using Platform.Input;
using Platform.Objects;

namespace Tumbleway.Core;

/// <summary>
/// Switches every fan under it together. Every level starts with its fans off; the space key toggles
/// them and moves the level's fan button along.
/// </summary>
public class FanManager : Component
{
    private Fan[] _fans = [];

    /// <summary>The state of the keyboard toggle; <see cref="SetAllFan"/> leaves it alone.</summary>
    public bool FansActive { get; set; }

    internal IReadOnlyList<Fan> Fans => _fans;

    public void SetAllFan(bool value)
    {
        foreach (var fan in _fans)
        {
            fan.SetActive(value);
        }
    }

    protected override void OnFirstFrame()
    {
        _fans = [.. GetInChildren<Fan>()];
        SetAllFan(false);
    }

    protected override void OnFrame()
    {
        if (!Runtime.Input.KeyDown(Key.Space))
        {
            return;
        }

        FansActive = !FansActive;
        SetAllFan(FansActive);
        Runtime.FindFirst<FanActivateButton>()?.SetButton(FansActive);
    }
}
