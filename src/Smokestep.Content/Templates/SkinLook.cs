using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Templates;

/// <summary>The colours of one ninja skin; a new skin is one more entry in <see cref="PlayerLooks.All"/>.</summary>
public sealed record SkinLook(string Name, Color Outfit, Color Wraps, Color Sash, Color Headband, Color Scarf, Color SkinTone, Color Eyes);
