namespace Zeltor.Game.Core;

/// <summary>The country list file: the countries in file order.</summary>
public class CountryListWrapper
{
    public List<Country>? countries;
}
