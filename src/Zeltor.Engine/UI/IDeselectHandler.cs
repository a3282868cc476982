/*
 * Notifies a component that loses selection; InputField ends its edit here.
 */
namespace Zeltor.Engine.UI;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }
