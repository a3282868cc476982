namespace Zeltor.Game.Online;

/// <summary>A room message: an emoji or a text, with its sender.</summary>
public class MessageChatModel
{
    public const int MSG_EMOJI = 1;
    public const int MSG_CHAT = 2;

    public int type = MSG_EMOJI;
    public string msg = "";
    public string uid = "";
    public int emoji;

    public static MessageChatModel GenerateEmojiMsg(string uid, int emoji) => new() { type = MSG_EMOJI, uid = uid, emoji = emoji };

    public static MessageChatModel GenerateMsgChat(string uid, string msgChat) => new() { type = MSG_CHAT, uid = uid, msg = msgChat };
}
