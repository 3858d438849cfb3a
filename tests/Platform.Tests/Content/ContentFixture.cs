/*
 * Gives a test its own content folder under the system temp path and loads it against the
 * components of the test assembly. The constructor prepares the folders, one paint asset and a
 * build list naming only Main. A test then adds files with Write, and goes on to Open for a
 * running scene or to Fails for the faults. Dispose removes the folder.
 */
using Platform.Content;
using Platform.Objects;
using Platform.Scenes;
using TestSupport;

namespace Platform.Tests.Content;

/// <summary>A content folder in a temporary directory, written file by file, loaded against the test components.</summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        // The random part keeps tests that run side by side out of each other's files.
        Directory = Path.Combine(Path.GetTempPath(), "tumbleway-content-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Path.Combine(Directory, "scenes"));
        System.IO.Directory.CreateDirectory(Path.Combine(Directory, "templates"));
        Assets.Register("paint", new Paint { name = "Red", tint = new global::Platform.Drawing.Color(1, 0, 0) });
        Write("scenes/build.json", """{ "scenes": ["Main"] }""");
    }

    public string Directory { get; }

    public AssetRegistry Assets { get; } = new();

    public static TypeRegistry Types => new TypeRegistry().Register(typeof(Runtime).Assembly).Register(typeof(ContentFixture).Assembly);

    public ContentFixture Write(string file, string text)
    {
        // An existing file is overwritten, which lets a test replace the build list made by the
        // constructor.
        var path = Path.Combine(Directory, file);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentLibrary Load() => ContentLibrary.Load(Directory, Types, Assets);

    /// <summary>
    /// Assert.Throws accepts the exact type alone, so a loader that lets another exception escape
    /// fails the test.
    /// </summary>
    public ContentException Fails() => Assert.Throws<ContentException>(Load);

    /// <summary>Loads the content into a fresh test game and opens <paramref name="scene"/>.</summary>
    public (TestGame Game, ContentSceneSource Source, Scene Scene) Open(string scene = "Main")
    {
        var library = Load();
        var game = TestGame.Start();
        var source = new ContentSceneSource(game.Runtime, library);
        game.Scenes.Source = source;
        return (game, source, game.Scenes.LoadNow(scene));
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
