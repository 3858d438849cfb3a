namespace Trellis.Core;

/// <summary>Fixed names shared between the framework's parts: animation parameters and a preference key.</summary>
public abstract class GameConstants
{
    /// <summary>Starts the scene loader's transition.</summary>
    public const string ATrigger = "Trigger";

    public const string ASpeed = "Speed";

    public const string AFire = "Fire";

    /// <summary>Tells the scene loader's transition that the new scene is in place.</summary>
    public const string ALoaded = "Loaded";

    /// <summary>Preference key of the best score.</summary>
    public const string SBestScore = "BestScore";
}
