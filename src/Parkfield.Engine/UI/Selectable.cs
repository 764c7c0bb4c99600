using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// A control the pointer can use. It tints its target graphic (the Graphic on its own object
/// unless one is set) by state; the tint is multiplied into the drawn colour only, so the
/// graphic's authored colour stays what content and tweens set. Tints switch at once (no fade).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private static readonly List<Selectable> Enabled = new();

    static Selectable()
    {
        RunStatics.Register("Selectable.Enabled", () => Enabled.Clear());
    }

    public bool interactable = true;

    /// <summary>The graphic to tint; the first Graphic on this object when not set.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(sceneObject);

    public SelectionState currentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public Color currentTint => currentState switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == 0) isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == 0) isPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable()
    {
        Enabled.Remove(this);
        isPointerInside = false;
        isPointerDown = false;
    }

    /// <summary>Start of every layout pass, before anything is placed.</summary>
    internal virtual void BeforeLayout() { }

    /// <summary>Runs the pre-layout work of every enabled Selectable and hands out this pass's tints.</summary>
    internal static void PrepareAll(int pass)
    {
        for (var i = 0; i < Enabled.Count; i++)
        {
            var s = Enabled[i];
            s.BeforeLayout();
            var g = s.targetGraphic ?? s.GetComponent<Graphic>();
            if (g == null) continue;
            g.tint = s.currentTint;
            g.tintPass = pass;
        }
    }
}
