using Platform.Objects;

namespace Trellis.Core;

/// <summary>
/// The score of the running game and the best score ever reached. Sits on the game manager's scene
/// object. The best score reaches the store only through <see cref="Save"/>.
/// </summary>
public class ScoreManager : Component
{
    public bool useSound = true;

    private SoundManager? _soundManager;

    public event Action<int>? ONScoreChanged;

    public event Action<int>? ONBestScoreChanged;

    public int CurrentScore { get; private set; }

    public int BestScore { get; private set; }

    /// <summary>A new best score has been reached since the last <see cref="Reset"/>.</summary>
    public bool HasBestScore { get; private set; }

    /// <summary>Starts a new score at 0 with the stored best score reloaded; announces both.</summary>
    public void Reset()
    {
        HasBestScore = false;
        BestScore = Runtime.Prefs.GetInt(GameConstants.SBestScore, 0);
        CurrentScore = 0;
        ONBestScoreChanged?.Invoke(BestScore);
        ONScoreChanged?.Invoke(CurrentScore);
    }

    /// <summary>Stores the best score when a new one was reached; it stays flagged until the next reset.</summary>
    public void Save()
    {
        if (!HasBestScore)
        {
            return;
        }

        Runtime.Log.Info("Best Scire", SceneObject);
        Runtime.Prefs.SetInt(GameConstants.SBestScore, BestScore);
    }

    public void AddScore(int amount)
    {
        CurrentScore += amount;
        if (CurrentScore > BestScore)
        {
            HasBestScore = true;
            BestScore = CurrentScore;
            ONBestScoreChanged?.Invoke(BestScore);
        }

        ONScoreChanged?.Invoke(CurrentScore);
        if (useSound)
        {
            _soundManager?.PlaySfx(SfxType.Score);
        }
    }

    public void RemoveScore(int amount) => AddScore(-amount);

    protected override void OnCreate() => Reset();

    protected override void OnFirstFrame()
    {
        if (useSound)
        {
            _soundManager = Get<GameManager>()?.SoundManagerOrNone;
        }
    }
}
