/*
 * Names three languages plus Other, numbered implicitly from English 0.
 */
namespace Zeltor.Engine;

public enum SystemLanguage { English, Vietnamese, Japanese, Other }
