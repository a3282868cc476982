/*
 * The event object is reused after the call, so a listener must copy what it needs later.
 */
namespace Zeltor.Engine;

public delegate void ArmatureEventListener(string type, ArmatureEventObject eventObject);
