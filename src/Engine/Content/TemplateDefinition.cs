namespace Engine.Content;

/// <summary>A template file, read and checked once; every instance is built from it.</summary>
internal sealed record TemplateDefinition(string Name, string File, ObjectSpec Root);
