/*
 * Lists the step kinds that ScriptRunner.Run chooses between by switch.
 */
namespace Zeltor.Engine;

public enum ScriptVerb { Wait, Click, Drag, Hold, Key, ClickNamed, ExpectScene, ExpectNamed, Screenshot, Quit }
