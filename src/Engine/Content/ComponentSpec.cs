using System.Text.Json;

namespace Engine.Content;

/// <summary>One component entry: its resolved type and the designer fields to set on it.</summary>
internal sealed record ComponentSpec(Type Type, int Index, bool? Enabled, JsonElement? Fields);
