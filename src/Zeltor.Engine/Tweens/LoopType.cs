/*
 * Chooses whether loops repeat, alternate direction or shift by loop index.
 */
namespace Zeltor.Engine;

public enum LoopType { Restart, Yoyo, Incremental }
