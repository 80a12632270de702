using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Hosting;

/// <summary>Templates looked up by name; a loader may supply those not registered up front.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>Builds a template on demand (for example from a level file); null when unknown.</summary>
    public Func<string, Template?>? Loader { get; set; }

    public void Register(Template template) => templates[template.Name] = template;

    public Template? Find(string name)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        t = Loader?.Invoke(name);
        if (t != null) templates[name] = t;
        return t;
    }

    public Template Get(string name) => Find(name) ?? throw new KeyNotFoundException($"No template named '{name}'.");
}
