/*
 * Holds the table of pet skins that the rig writer and the check renders loop over. Colours are
 * hex strings passed by position, so two swapped arguments still compile and only show up in the
 * art.
 */
namespace ArtBaker;

/// <summary>How a pet skin is marked.</summary>
enum Markings { Tabby, Mask, Tuxedo, Calico, Hearts, BoldStripes, Royal }

/// <summary>The colours and markings of one pet skin.</summary>
sealed record PetSkin(int Number, string Name, string Fur, string Mark, string Muzzle, string Belly, string Paws,
    string EarInner, string Nose, string TailTip, Markings Kind)
{
    /// <summary>
    /// Number picks the sprite folder (skin 2, part 0 is Skins/2/0) and Name is the key in the
    /// skeleton's skins, so both must be unique. The check renders also use some names as literals,
    /// such as skin7.
    /// </summary>
    public static readonly PetSkin[] All =
    {
        new(1, "skin1_default", "#ffa94d", "#e0702a", "#fff1dc", "#ffe0b8", "#ffa94d", "#ff9eb5", "#ff7d9c", "#e0702a", Markings.Tabby),
        new(2, "skin2", "#aab4c8", "#7b86a0", "#f4f6fb", "#e6eaf2", "#f4f6fb", "#ffb3c6", "#ff8fab", "#7b86a0", Markings.Mask),
        new(3, "skin3", "#4f5473", "#3b3f5a", "#ffffff", "#ffffff", "#ffffff", "#ff9eb5", "#ff7d9c", "#ffffff", Markings.Tuxedo),
        new(4, "skin4", "#fffaf3", "#ff9f43", "#ffffff", "#ffffff", "#fffaf3", "#ffb3c6", "#ff8fab", "#5d5470", Markings.Calico),
        new(5, "skin5", "#ff9ecb", "#ff6fae", "#ffe3f1", "#ffd0e6", "#ffe3f1", "#ffffff", "#ff5c9a", "#ff6fae", Markings.Hearts),
        new(6, "skin6", "#7fcbff", "#3f8fe0", "#eef8ff", "#d6efff", "#eef8ff", "#ffb3c6", "#ff8fab", "#3f8fe0", Markings.BoldStripes),
        new(7, "skin7", "#ffd24d", "#f2a516", "#fff5cf", "#fff0b8", "#ffd24d", "#ffb3a0", "#ff8a7a", "#f2a516", Markings.Royal),
    };
}
