/*
 * Memberless base giving the pointer, drag and selection handlers one type.
 */
namespace Zeltor.Engine.UI;

public interface IEventSystemHandler { }
