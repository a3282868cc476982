using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.UI;

namespace Zeltor.Game.Online;

/// <summary>
/// The emoji chat of a battle: a chat button that opens a grid of emoji, and a bubble that shows the
/// last emoji received from the room for 5 seconds. A picked emoji goes to the other players of the
/// room; text messages are not shown in battle. Its timed routines run on the battle hub.
/// </summary>
public sealed class ChatMultiPlayer
{
    public readonly Button? ivChat;
    public readonly GameObject? PopupEmoij;
    public bool isShow;
    public readonly PanelMultiplayInRoom.ListEmoij listEmoij;
    public readonly Image? ivChatView;
    private Coroutine? corHideChatMsg;
    private Behaviour? corHideHost;
    public readonly float LONG_TIME_SHOW_CHAT;
    public readonly bool isPlaying;
    private Coroutine? corShowEmojiGrid;
    private Behaviour? corShowHost;

    public ChatMultiPlayer(Transform? canvas, Behaviour hub, bool showButton, bool isPlaying)
    {
        LONG_TIME_SHOW_CHAT = 5f;
        this.isPlaying = isPlaying;
        ivChat = canvas == null ? null : TransformUtils.GetButtonRecursive(canvas, "ivChat");
        PopupEmoij = canvas == null ? null : TransformUtils.GetGameObjectRecursive(canvas, "PopupEmoij");
        ivChatView = canvas == null ? null : TransformUtils.GetImageRecursive(canvas, "ivChatView");
        listEmoij = new PanelMultiplayInRoom.ListEmoij(PopupEmoij);
        if (ivChat != null)
        {
            ivChat.onClick.RemoveAllListeners();
            ivChat.AddAction(() => show(hub));
            ivChat.gameObject.SetActive(showButton);
        }
    }

    /// <summary>Whether the chat button is shown in this battle.</summary>
    public bool ChatButtonShown => ivChat != null && ivChat.gameObject.activeSelf;
    /// <summary>Whether the bubble shows a received emoji now.</summary>
    public bool BubbleShown => ivChatView != null && ivChatView.gameObject.activeSelf;
    public bool GridShown => PopupEmoij != null && PopupEmoij.activeSelf;

    public void OnStart() => listEmoij.OnStart();

    public void OnStop(Behaviour? hub)
    {
        if (corHideChatMsg != null) (hub ?? corHideHost)?.StopCoroutine(corHideChatMsg);
        corHideChatMsg = null;
    }

    /// <summary>The chat button: opens or closes the grid; while playing, an open grid closes by itself after 5 s.</summary>
    public void show(Behaviour? hub)
    {
        isShow = !isShow;
        PopupEmoij?.SetActive(isShow);
        if (!isPlaying || hub == null) return;
        if (corShowEmojiGrid != null) corShowHost?.StopCoroutine(corShowEmojiGrid);
        corShowHost = hub;
        corShowEmojiGrid = hub.StartCoroutine(countChatShow());
    }

    private IEnumerator countChatShow()
    {
        yield return new WaitForSeconds(5f);
        corShowEmojiGrid = null;
        hide();
    }

    public void hide()
    {
        isShow = false;
        PopupEmoij?.SetActive(false);
    }

    /// <summary>A text message: it is not shown in battle, but it hides the bubble and restarts the wait.</summary>
    public void showChat(Behaviour? hub, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        ivChatView?.gameObject.SetActive(false);
        countDown(hub);
    }

    public void showChat(Behaviour? hub, int emoji)
    {
        if (ivChatView != null)
        {
            if (UISpriteContainer.emoijDict.TryGetValue((EMOIJ)emoji, out var sprite) && sprite != null)
            {
                ivChatView.sprite = sprite;
                ivChatView.gameObject.SetActive(true);
            }
            else ivChatView.gameObject.SetActive(false);
        }
        countDown(hub);
    }

    public void countDown(Behaviour? hub)
    {
        if (hub == null) return;
        if (corHideChatMsg != null) corHideHost?.StopCoroutine(corHideChatMsg);
        corHideHost = hub;
        corHideChatMsg = hub.StartCoroutine(waitCountDown());
    }

    private IEnumerator waitCountDown()
    {
        yield return new WaitForSeconds(LONG_TIME_SHOW_CHAT);
        hideChat();
        yield return null;
        corHideChatMsg = null;
    }

    public void hideChat() => ivChatView?.gameObject.SetActive(false);
}
