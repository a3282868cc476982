using System.Numerics;

namespace Zeltor.Engine.UI;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
