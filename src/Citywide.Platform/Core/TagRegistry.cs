namespace Citywide.Platform.Core;

/// <summary>The tag names objects may carry; Content registers the game's tags.</summary>
public sealed class TagRegistry
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    readonly HashSet<string> names = [Untagged];

    /// <summary>Adds tag names.</summary>
    public void Register(params string[] tags)
    {
        foreach (var tag in tags)
        {
            if (string.IsNullOrEmpty(tag)) throw new ArgumentException("a tag needs a name", nameof(tags));
            names.Add(tag);
        }
    }

    /// <summary>Whether a tag is registered.</summary>
    public bool Contains(string tag) => names.Contains(tag);
}
