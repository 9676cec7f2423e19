namespace Torvanx.Platform;

/// <summary>
/// The build list: scenes by name and build index, each made by a builder that creates its objects and fills
/// their fields. A load takes effect at the end of the frame: every object not marked to survive is destroyed,
/// then the builder runs, then Awake and OnEnable of all new objects, then Start of all of them.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Engine _engine;
    private readonly List<(string Name, Action<Engine>? Build)> _scenes = new();
    private string? _pending;
    private bool _loading;

    internal SceneRegistry(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Name of the active scene; empty before the first load.</summary>
    public string ActiveName { get; private set; } = string.Empty;

    /// <summary>Build index of the active scene; -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>Number of scenes in the build list.</summary>
    public int Count => _scenes.Count;

    /// <summary>How many loads have completed.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene finished loading (its Start steps done).</summary>
    public event Action<string>? Loaded;

    /// <summary>Adds a scene at the next build index, or replaces the builder of a scene already listed.</summary>
    public void Register(string name, Action<Engine> build)
    {
        int i = IndexOf(name);
        if (i >= 0)
        {
            _scenes[i] = (name, build);
        }
        else
        {
            _scenes.Add((name, build));
        }
    }

    /// <summary>
    /// Reserves a build index for a scene whose content is not in this build; loading it logs a line and the
    /// game stays where it is.
    /// </summary>
    public void RegisterPlaceholder(string name)
    {
        if (!Contains(name))
        {
            _scenes.Add((name, null));
        }
    }

    /// <summary>True when the scene has content (is not a placeholder).</summary>
    public bool IsAvailable(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && _scenes[i].Build is not null;
    }

    /// <summary>Build index of a scene, or -1.</summary>
    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    /// <summary>Name of the scene at a build index.</summary>
    public string NameAt(int index) => _scenes[index].Name;

    /// <summary>True when the build list has this scene.</summary>
    public bool Contains(string name) => IndexOf(name) >= 0;

    /// <summary>Asks for a scene to be loaded at the end of the frame. An unknown name is logged and ignored.</summary>
    public void Request(string name)
    {
        if (!Contains(name))
        {
            Log.Warning($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }

        if (!IsAvailable(name))
        {
            Log.Warning($"Scene '{name}' is not in this build yet; staying in '{ActiveName}'.");
            return;
        }

        _pending = name;
    }

    /// <summary>Asks for the scene at a build index.</summary>
    public void Request(int index)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            Log.Warning($"Scene with build index {index} couldn't be loaded: the build has {_scenes.Count} scenes.");
            return;
        }

        Request(_scenes[index].Name);
    }

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool HasPending => _pending is not null;

    /// <summary>
    /// Loads the requested scene, if any. A load asked for while a scene is being built or started (its Awake,
    /// OnEnable or Start) stays pending for the end of the next frame, so every scene gets at least one frame and
    /// a scene that keeps asking for itself cannot lock the game in a loop.
    /// </summary>
    internal void ApplyPending()
    {
        if (_pending is null || _loading)
        {
            return;
        }

        string name = _pending;
        _pending = null;
        _loading = true;
        try
        {
            LoadNow(name);
        }
        finally
        {
            _loading = false;
        }

        Log.Debug($"Scene '{name}' loaded.");
        Loaded?.Invoke(name);
    }

    private void LoadNow(string name)
    {
        int index = IndexOf(name);
        _engine.DestroySceneObjects();
        ActiveName = name;
        ActiveIndex = index;
        _engine.BeginBuild();
        try
        {
            _scenes[index].Build!(_engine);
        }
        finally
        {
            _engine.EndBuild();
        }

        _engine.RunPendingStarts();
        LoadCount++;
    }
}

/// <summary>Scene loading as game code calls it.</summary>
public static class SceneManager
{
    /// <summary>Loads a scene by name at the end of the frame.</summary>
    public static void LoadScene(string name) => Engine.Current.Scenes.Request(name);

    /// <summary>Loads a scene by build index at the end of the frame.</summary>
    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.Request(buildIndex);

    /// <summary>Name of the active scene.</summary>
    public static string ActiveSceneName => Engine.Current.Scenes.ActiveName;

    /// <summary>Build index of the active scene.</summary>
    public static int ActiveSceneIndex => Engine.Current.Scenes.ActiveIndex;
}
