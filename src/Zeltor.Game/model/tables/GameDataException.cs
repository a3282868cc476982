namespace Zeltor.Game.Model;

/// <summary>A game-data table that is missing or does not match its layout; the message names the resource and the element.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string resource, string element, string problem, Exception? inner = null)
        : base($"{resource}: {element}: {problem}", inner)
    {
        Resource = resource;
        Element = element;
    }

    /// <summary>The resource path (or file) of the table.</summary>
    public string Resource { get; }
    /// <summary>Where in the table it went wrong: an element path such as "XmlRoot/RankModel[2]/BaseDamage", or a JSON path.</summary>
    public string Element { get; }
}
