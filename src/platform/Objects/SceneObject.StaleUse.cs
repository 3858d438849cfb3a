namespace Platform.Objects;

public sealed partial class SceneObject
{
    private bool _staleUseReported;

    /// <summary>
    /// The guard at the top of every mutator: true when the object may be changed. A destroyed object may
    /// not: a runtime with <see cref="Runtime.ThrowOnStaleUse"/> throws <see cref="ObjectGoneException"/>
    /// (tests and debug runs), any other logs one warning per object and ignores the change.
    /// </summary>
    internal bool CheckUsable(string action)
    {
        if (!IsGone)
        {
            return true;
        }

        var text = $"{Path} was destroyed and is still used: {action}.";
        if (Runtime.ThrowOnStaleUse)
        {
            throw new ObjectGoneException(text);
        }

        if (!_staleUseReported)
        {
            _staleUseReported = true;
            Runtime.Log.Warning(text + " The change is ignored; later uses of it are not reported again.");
        }

        return false;
    }
}
