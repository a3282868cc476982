using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>One drone's table, "Drone/Drone{0}": as a ship's without armour, with rows for ranks C, B, A.</summary>
[XmlRoot("XmlRoot")]
public class DroneXml : RankTableXml<DroneXml.RankModel>
{
    public const string PATH_FORMAT = "Drone/Drone{0}";
    private static readonly System.Text.CompositeFormat PathFormat = System.Text.CompositeFormat.Parse(PATH_FORMAT);

    public class RankModel : RankRow { }

    public static DroneXml LoadData(int index)
        => XmlHelper.LoadResource<DroneXml>(string.Format(System.Globalization.CultureInfo.InvariantCulture, PathFormat, index));
}
