using System.Globalization;
using Engine.Storage;
using Game.Platform;

namespace Game.Progress;

/// <summary>The texts the progress screens write themselves.</summary>
public static class ProgressTexts
{
    /// <summary>
    /// The Russian text when the stored language is Russian, else the English one: a damaged or missing language
    /// still leaves a readable screen rather than an empty label.
    /// </summary>
    public static string Pick(SaveStore store, string english, string russian) =>
        Language.IsRussian(store) ? russian : english;

    /// <summary>A whole number in plain decimal, whatever the machine's culture.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
