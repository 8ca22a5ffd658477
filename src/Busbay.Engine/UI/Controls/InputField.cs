using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;

namespace Busbay.Engine.UI.Controls;

/// <summary>
/// A one-line text entry: a click focuses it, typed keys edit <see cref="Text"/>, and enter, escape
/// or a press elsewhere ends the edit with <see cref="OnEndEdit"/>. The text shows in
/// <see cref="TextComponent"/>, the placeholder while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickListener
{
    [Tuned] private string text = "";

    public Text? TextComponent;
    public Graphic? Placeholder;

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit;

    public UIEvent<string> OnValueChanged = new();
    public UIEvent<string> OnEndEdit = new();

    [NotCopied] private bool focused;

    public bool IsFocused => focused;

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        var changed = value != text;
        text = value;
        Show();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    private void Show()
    {
        if (TextComponent.Alive()) TextComponent.Value = text + (focused ? "|" : "");
        if (Placeholder.Alive()) Placeholder.Enabled = text.Length == 0 && !focused;
    }

    protected override void OnStart() => Show();

    public void OnPointerClick(PointerEventData data)
    {
        if (Interactable) Focus();
    }

    public void Focus()
    {
        focused = true;
        Show();
    }

    /// <summary>Ends the edit and raises <see cref="OnEndEdit"/> with the text.</summary>
    public void EndEdit()
    {
        if (!focused) return;
        focused = false;
        Show();
        OnEndEdit.Invoke(text);
    }

    /// <summary>Types characters into the focused field (what the keyboard does each frame).</summary>
    public void Type(string characters)
    {
        if (!focused || string.IsNullOrEmpty(characters)) return;
        Text = text + characters;
    }

    public void Backspace()
    {
        if (focused && text.Length > 0) Text = text[..^1];
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!focused) return;
        var (typed, back, enter, escape) = TypedText.Read();
        if (back) Backspace();
        Type(typed);
        if (enter || escape) { EndEdit(); return; }
        var p = PointerRouter.Instance.Pointer;
        if (Busbay.Engine.Input.Input.GetMouseButtonDown(Busbay.Engine.Input.MouseButton.Left) && p.Hovered?.SceneObject != SceneObject
            && (p.Hovered is null || !p.Hovered.Transform.IsChildOf(Transform)))
            EndEdit();
    }
}
