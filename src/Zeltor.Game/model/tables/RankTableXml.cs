using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>What a ship's and a drone's table both hold: the puzzle pieces to craft it, its store product, its name and one row per rank.</summary>
public abstract class RankTableXml<TRow> where TRow : RankRow
{
    public int RequirePuzzlePiece;
    public string ProductId = "";
    public string Name = "";
    [XmlElement("RankModel")] public List<TRow> ranks = new();
}
