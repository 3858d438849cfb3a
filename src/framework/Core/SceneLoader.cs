using System.Collections;
using Platform.Animation;
using Platform.Objects;
using Platform.Scenes;
using Platform.Ui;

namespace Trellis.Core;

/// <summary>
/// Changes scenes behind a transition animation. <see cref="OpenLevel"/> and <see cref="RestartLevel"/>
/// only record what to load and start the transition; the animation calls <see cref="LoadTime"/> once the
/// screen is covered, and is told "Loaded" when the new scene is in place. The loader must sit under an
/// object kept across loads: its routine runs on after the old scenes are gone.
/// </summary>
public class SceneLoader : Component
{
    public UiImage? fillImage;

    /// <summary>
    /// The transition's cover: it catches every pointer while the old scene goes, and none once the new scene is
    /// in place, so that the new scene takes taps from its first frame while the cover wipes away, as a scene
    /// opened at the start of a run does.
    /// </summary>
    public UiGraphic? cover;

    private int _levelIndexToLoad;
    private string? _levelNameToLoad;
    private AnimationController? _animator;

    /// <summary>Raised for every scene the platform reports loaded, additive ones included.</summary>
    public event Action? ONSceneLoaded;

    /// <summary>The build index of the active scene.</summary>
    public int GetActiveSceneIndex => Runtime.Scenes.ActiveSceneBuildIndex;

    public void OpenLevel(string levelName)
    {
        _levelNameToLoad = levelName;
        _levelIndexToLoad = -1;
        Cover(true);
        SetTrigger(GameConstants.ATrigger);
    }

    /// <summary>Reloads the active scene by its build index, whatever name was asked for before.</summary>
    public void RestartLevel()
    {
        _levelIndexToLoad = GetActiveSceneIndex;
        Cover(true);
        SetTrigger(GameConstants.ATrigger);
    }

    /// <summary>Called by the transition animation once the screen is covered.</summary>
    public void LoadTime() => StartRoutine(LoadAsynchronously());

    /// <summary>The bar is full once the data are in (progress 0.9) and only the activation is left.</summary>
    internal static float FillFor(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    protected override void OnCreate()
    {
        _animator = Get<AnimationController>();
        if (_animator is null)
        {
            Runtime.Log.Warning($"SceneLoader on {SceneObject.Path} has no animation controller on its object; no transition will call LoadTime.", SceneObject);
        }
    }

    protected override void OnEnabled() => Runtime.Scenes.SceneLoaded += OnPlatformSceneLoaded;

    protected override void OnDisabled() => Runtime.Scenes.SceneLoaded -= OnPlatformSceneLoaded;

    private IEnumerator LoadAsynchronously()
    {
        SetFill(0f);
        var operation = StartLoad();
        if (operation is null)
        {
            // Uncover the scene that is still there rather than leave the player behind a covered screen.
            Cover(false);
            SetTrigger(GameConstants.ALoaded);
            yield break;
        }

        while (!operation.IsDone)
        {
            SetFill(FillFor(operation.Progress));
            yield return null;
        }

        Cover(false);
        SetTrigger(GameConstants.ALoaded);
    }

    private SceneLoadOperation? StartLoad()
    {
        var scenes = Runtime.Scenes;
        if (_levelIndexToLoad < 0)
        {
            if (_levelNameToLoad is not null && scenes.Source.Contains(_levelNameToLoad))
            {
                return scenes.LoadSceneAsync(_levelNameToLoad);
            }

            Runtime.Log.Warning($"SceneLoader on {SceneObject.Path}: scene \"{_levelNameToLoad}\" is not in the content; nothing is loaded.", SceneObject);
            return null;
        }

        if (_levelIndexToLoad < scenes.BuildList.Count)
        {
            return scenes.LoadSceneAsync(_levelIndexToLoad);
        }

        Runtime.Log.Warning($"SceneLoader on {SceneObject.Path}: no scene has build index {_levelIndexToLoad}; nothing is loaded.", SceneObject);
        return null;
    }

    private void SetFill(float amount)
    {
        if (fillImage is not null)
        {
            fillImage.fillAmount = amount;
        }
    }

    private void Cover(bool catchesTaps)
    {
        if (cover is not null)
        {
            cover.RaycastTarget = catchesTaps;
        }
    }

    private void SetTrigger(string name) => _animator?.SetTrigger(name);

    private void OnPlatformSceneLoaded(Scene scene, LoadSceneMode mode) => ONSceneLoaded?.Invoke();
}
