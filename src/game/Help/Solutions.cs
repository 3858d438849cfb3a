using System.Globalization;
using Platform.Content;

namespace Tumbleway.Help;

/// <summary>The recorded solution of a level, read from the content: <c>solutions/level-N.replay</c> beside the scenes.</summary>
public static class Solutions
{
    public static string? PathOf(Platform.Runtime runtime, int level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Scenes.Source is ContentSceneSource content
            ? Path.Combine(content.Library.Directory, "solutions", $"level-{level.ToString(CultureInfo.InvariantCulture)}.replay")
            : null;
    }

    /// <summary>The level's solution; none, with a warning naming the file, when it cannot be read.</summary>
    public static RecordedRun? Of(Platform.Runtime runtime, int level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (PathOf(runtime, level) is not { } path)
        {
            runtime.Log.Warning($"Level {level.ToString(CultureInfo.InvariantCulture)} has no recorded solution here: the scenes are not content files.");
            return null;
        }

        var run = RecordedRun.Read(path, out var fault);
        if (run is null)
        {
            runtime.Log.Warning($"The solution of level {level.ToString(CultureInfo.InvariantCulture)} cannot be read: {fault}");
        }

        return run;
    }
}
