/*
 * Grades the time server's answer; only STATUS_OK comes with a model.
 */
namespace Zeltor.Game.Online;

public enum StatusResultCode { STATUS_OK = 0, STATUS_NETWORK_ERROR = 1, STATUS_UNKNOW_ERROR = 2 }
