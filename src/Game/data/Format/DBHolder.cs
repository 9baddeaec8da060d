using System.Text;
using DataProvider;
using Engine.Core.Logging;

namespace DataFormatProvider;

/// <summary>
/// Keeps the player's user id in /AppData/DBSaves.data (plain JSON) and publishes it process-wide for the key
/// provider. Loads when created; a damaged file is replaced by an empty id.
/// </summary>
public sealed class DBHolder
{
    private readonly ILocalDataWriter _writer;
    private readonly string _path;
    private DBSaves _saves;

    public DBHolder(ILocalDataWriter writer)
    {
        _writer = writer;
        _path = LocalDataProvider.GetPath<DBSaves>();
        Load();
    }

    /// <summary>The current user id; empty while none is known.</summary>
    public static string UserId { get; internal set; } = "";

    public string GetUserId() => _saves.userId ?? "";

    public void SetUserId(string userId)
    {
        _saves.userId = userId;
        UserId = userId ?? "";
        Save();
    }

    private void Load()
    {
        if (_writer.FileExists(_path, PathType.Persistent))
        {
            try
            {
                var text = Encoding.UTF8.GetString(_writer.ReadAllBytes(_path, PathType.Persistent));
                _saves = RecordJson.FromJson<DBSaves>(text);
            }
            catch (Exception e)
            {
                _saves.userId = "";
                Save();
                Log.Error(e);
            }
        }
        else
        {
            _saves.userId = "";
            Save();
        }
        UserId = _saves.userId ?? "";
    }

    private void Save()
    {
        var folder = LocalDataProvider.GetPathFolder();
        if (!_writer.DirectoryExists(folder, PathType.Persistent)) _writer.CreateDirectory(folder, PathType.Persistent);
        _writer.WriteAllBytes(_path, RecordJson.ToUtf8(_saves), PathType.Persistent);
    }
}
