using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// The presentation of a headless run: the null renderer (1920×1080), silent audio that still keeps time, no input
/// device, scripted input when a script is given, and the UI fed from that input (laid out and hit-tested, not drawn).
/// </summary>
public static class HeadlessPresentation
{
    public const string InputSettingsFileName = "input.json";

    /// <param name="scriptPath">Input script to play, or null.</param>
    /// <param name="settingsDirectory">Folder holding "input.json", or null for the default bindings.</param>
    public static NullRenderer Install(EngineLoop loop, string? scriptPath = null, string? settingsDirectory = null)
    {
        var renderer = new NullRenderer();
        loop.AddSystem(new RenderSystem(renderer));
        AudioSystem.Install(loop, new SilentAudioDevice());
        var input = loop.GetSystem<InputSystem>();
        if (input is null)
        {
            input = new InputSystem(NullInputDevice.Instance);
            loop.AddSystem(input);
        }
        if (settingsDirectory is not null) input.Bindings = InputSettingsFile.Load(Path.Combine(settingsDirectory, InputSettingsFileName));
        if (scriptPath is not null) input.Script = new InputScriptPlayer(InputScript.Load(scriptPath));
        UiSystem.For(loop).Input = new InputUiInput(input);
        return renderer;
    }
}
