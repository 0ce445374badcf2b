namespace Orv.Engine;

/// <summary>
/// A font a text label asks for by name. The desktop draws every label with its one loaded font (with Latin-1 and
/// Cyrillic glyphs); the name is kept for labels that set one.
/// </summary>
public sealed class Font : Asset
{
    public Font(string name) => Name = name;
}
