using System.Numerics;

namespace Zeltor.Engine.UI;

public interface IEventSystemHandler { }
