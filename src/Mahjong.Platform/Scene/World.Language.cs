namespace Mahjong.Platform;

/// <summary>
/// The language of the interface. A text kept with <see cref="Translate"/> is written again from the catalogue
/// whenever the language changes, so a screen follows a new language at once without being built again
/// (the game on it goes on as it was).
/// </summary>
public sealed partial class World
{
    private Catalogue strings = Catalogue.English;
    private readonly Dictionary<(SceneObject Owner, string Part), Action<Catalogue>> translations = new();

    /// <summary>The player-visible texts in the player's language (English until the host loads another).</summary>
    public Catalogue Strings
    {
        get => strings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, strings)) return;
            strings = value;
            ForgetTranslationsOfDestroyed();
            // A writer may keep a text anew (a question that names the button's label), so from a copy.
            foreach (var ((owner, _), write) in translations.ToArray())
                if (!owner.IsDestroyed) write(value);
            MarkScreenChanged();
        }
    }

    /// <summary>
    /// Writes a part of <paramref name="owner"/> (its text, a button's label or tooltip) in the language now and again
    /// whenever it changes, until the object is destroyed; keeping the same part again replaces how it is written.
    /// </summary>
    public void Translate(SceneObject owner, string part, Action<Catalogue> write)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(write);
        translations[(owner, part)] = write;
        write(strings);
    }

    private void ForgetTranslationsOfDestroyed()
    {
        foreach (var key in translations.Keys.Where(k => k.Owner.IsDestroyed).ToArray()) translations.Remove(key);
    }
}
