/*
 * Serves texts from a dictionary; a missing name gives null.
 */
using Modules.Settings;

namespace Game.Tests.Ui;

public sealed class FixedTextResources(Dictionary<string, string> texts) : ITextResources
{
    public string? Load(string name) => texts.GetValueOrDefault(name);
}
