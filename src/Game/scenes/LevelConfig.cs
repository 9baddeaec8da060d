namespace VornGames.Scenes;

/// <summary>
/// An authored description of a level or menu: the engine scenes it is made of. Names may be empty; an empty
/// preloader name means the default loading scene.
/// </summary>
public sealed class LevelConfig
{
    private string _levelName = "";
    private string _menuGroupName = "";
    private string _preloaderScene = "";
    private string _logicScene = "";
    private string _environmentScene = "";
    private bool _isDungeon = false;
    private string _keyLocalization = "";
    private List<string> _banks = new();

    public LevelConfig()
    {
    }

    /// <summary>A config made in code (tests, saved configs); authored configs come from content.</summary>
    public LevelConfig(string logicScene, string environmentScene = "", string preloaderScene = "", string levelName = "")
    {
        _logicScene = logicScene;
        _environmentScene = environmentScene;
        _preloaderScene = preloaderScene;
        _levelName = levelName;
    }

    /// <summary>The config's name; when none was authored it is the logic scene name followed by the environment scene name.</summary>
    public string LevelName
    {
        get
        {
            if (string.IsNullOrEmpty(_levelName)) _levelName = LogicScene + EnvironmentScene;
            return _levelName;
        }
    }

    public string MenuGroupName => _menuGroupName ?? "";

    public string PreloaderScene => _preloaderScene ?? "";

    /// <summary>The scene with the gameplay logic and the scene installer; it becomes the active scene.</summary>
    public string LogicScene => _logicScene ?? "";

    /// <summary>A scene loaded beside the logic scene on the loading-scene way; empty when there is none.</summary>
    public string EnvironmentScene => _environmentScene ?? "";

    public bool IsDungeon => _isDungeon;

    public string KeyLocalization => _keyLocalization ?? "";

    public List<string> Banks
    {
        get => _banks;
        set => _banks = value ?? new List<string>();
    }

    public LevelConfigSaveData ToSaveData() => new(PreloaderScene, LogicScene, EnvironmentScene);

    /// <summary>A new config with only the three scene names of <paramref name="saveData"/> set.</summary>
    public static LevelConfig FromSaveData(LevelConfigSaveData saveData) =>
        new(saveData.logicScene ?? "", saveData.environmentScene ?? "", saveData.preloaderScene ?? "");

    public override string ToString() => $"LevelConfig '{LevelName}'";
}
