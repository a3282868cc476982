using Zeltor.Game.Model;

namespace Zeltor.Game.Core;

/// <summary>
/// The country list, part of the game state and loaded once for the run: a player's flag id picks a country (the n-th of the
/// list), and a country's two-letter code picks its flag picture.
/// </summary>
public sealed class FlagHolder
{
    public const string PATH_COUNTRIES = "Country-Flags-xxxhdpi/countries";
    public const string PATH_FLAG = "Country-Flags-xxxhdpi/128x128/{0}";
    private static readonly System.Text.CompositeFormat FlagPathFormat = System.Text.CompositeFormat.Parse(PATH_FLAG);
    public const string DEFAULT_FLAG = "us";
    /// <summary>Where an unknown flag id lands: the country of id 185, the player record's default.</summary>
    public const int DEFAULT_INDEX = 184;

    /// <summary>The game state's list.</summary>
    public static FlagHolder Instance => GameManager.Instance.Flags;

    public CountryListWrapper CountryList = new() { countries = new List<Country>() };

    public static int Count => Instance.CountryList.countries?.Count ?? 0;

    /// <summary>Loads the list unless it holds countries already; a fresh load waits one frame.</summary>
    public IEnumerator LoadFlag()
    {
        if (CountryList.countries is { Count: > 0 }) yield break;
        var text = Resources.LoadText(PATH_COUNTRIES);
        if (text == null) ZLog.LogWarning("no country list at " + PATH_COUNTRIES);
        else
        {
            try
            {
                var parsed = JsonHelper.FromJson<CountryListWrapper>(text, PATH_COUNTRIES);
                CountryList = new CountryListWrapper { countries = parsed.countries ?? new List<Country>() };
            }
            catch (GameDataException e) { ZLog.LogWarning(e.Message); }
        }
        ZLog.Log("flag cnt: " + Count.ToString(CultureInfo.InvariantCulture));
        yield return null;
    }

    /// <summary>The country of a flag id; an unknown id gives the default country.</summary>
    public static Country GetCountryById(int id)
    {
        var list = Instance.CountryList.countries ?? new List<Country>();
        int index = id - 1 >= 0 && id - 1 < list.Count ? id - 1 : DEFAULT_INDEX;
        // a list too short to hold the default (or none at all) still answers a country, whose flag is the fallback one
        return index < list.Count ? list[index] : new Country { id = DEFAULT_INDEX + 1, alpha2 = DEFAULT_FLAG, alpha3 = "usa", name = "United States" };
    }

    /// <summary>A player's flag by the record's flag id: the one way every screen draws it.</summary>
    public static Sprite? FlagOf(int flagId) => GetFlagById(GetCountryById(flagId));

    /// <summary>The flag picture of a country; a country without one (or none) shows the fallback flag.</summary>
    public static Sprite? GetFlagById(Country? country)
    {
        Sprite? sprite = null;
        if (country != null && !string.IsNullOrEmpty(country.alpha2))
        {
            try { sprite = Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, FlagPathFormat, country.alpha2)); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
            {
                ZLog.LogWarning("flag " + country.alpha2 + ": " + e.Message);
            }
        }
        return sprite ?? Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, FlagPathFormat, DEFAULT_FLAG));
    }
}
