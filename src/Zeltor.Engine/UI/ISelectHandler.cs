/*
 * Notifies a component that gains selection; InputField takes focus here.
 */
namespace Zeltor.Engine.UI;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
