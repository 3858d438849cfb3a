namespace Platform;

/// <summary>
/// One call into game code under the failure rule of the frame: an exception is handed to
/// <c>onFailure</c> (which logs it, and may undo the caller's part) and the frame goes on; a runtime made for
/// tests rethrows it instead. The state argument keeps the calls free of closures on the per-frame paths.
/// </summary>
internal static class Guarded
{
    public static void Run<T>(Runtime runtime, T state, Action<T> call, Action<T, Exception> onFailure)
    {
        if (runtime.RethrowHookExceptions)
        {
            call(state);
            return;
        }

        try
        {
            call(state);
        }
#pragma warning disable CA1031 // A failing piece of game code must not stop the frame; it is reported instead.
        catch (Exception e)
#pragma warning restore CA1031
        {
            onFailure(state, e);
        }
    }
}
