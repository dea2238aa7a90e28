/*
 * Register fills a dictionary keyed by template name, which both lookups read.
 */
namespace Haul.Engine.Core;

/// <summary>Templates by name, so content can name the templates it uses.</summary>
public sealed class TemplateRegistry
{
    /// <summary>
    /// Ordinal comparison makes case matter: "Bus" and "bus" are separate entries.
    /// </summary>
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _templates.Keys;

    public Template Register(Template template)
    {
        // A later template with the same name replaces the earlier one without an error.
        _templates[template.Name] = template;
        return template;
    }

    public bool TryGet(string name, out Template template) => _templates.TryGetValue(name, out template!);

    /// <summary>
    /// Throws for an unregistered name, where TryGet returns false.
    /// </summary>
    public Template Get(string name) =>
        _templates.TryGetValue(name, out var template) ? template : throw new KeyNotFoundException($"No template named '{name}'.");
}
