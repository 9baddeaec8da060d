namespace Engine.UI;

/// <summary>
/// The UI of one frame as a flat list of draw commands, canvases in sorting order and each canvas back to front.
/// The list keeps its storage between frames, so steady frames allocate nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[64];

    public int Count { get; private set; }

    /// <summary>Screen size the commands were built for.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _commands[index];
        }
    }

    public void Clear(int screenWidth, int screenHeight)
    {
        // Drop references so sprites and strings of the last frame can be collected.
        Array.Clear(_commands, 0, Count);
        Count = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>Appends a blank command and returns it for filling in.</summary>
    public ref UiDrawCommand Add()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var command = ref _commands[Count++];
        command = default;
        return ref command;
    }
}
