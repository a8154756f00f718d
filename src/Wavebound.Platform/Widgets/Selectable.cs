using Wavebound.Platform.Log;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A widget the player can operate: it can be selected (keyboard and gamepad focus), navigated to and from, and it
/// tints its target graphic by its state (pressed over highlighted over selected over normal; disabled over all).
/// It responds only while <see cref="IsInteractable"/>: its own flag, active, and every enclosing group interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    /// <summary>False makes it ignore the pointer, keys and navigation and shows it disabled.</summary>
    public bool interactable = true;

    /// <summary>The graphic that shows the state; null uses the graphic on the same object.</summary>
    public Graphic? targetGraphic;

    /// <summary>Tint at rest.</summary>
    public Color normalColor = Color.White;

    /// <summary>Tint while the pointer is over it.</summary>
    public Color highlightedColor = new(0.9f, 0.9f, 0.9f);

    /// <summary>Tint while pressed.</summary>
    public Color pressedColor = new(0.7f, 0.7f, 0.7f);

    /// <summary>Tint while selected.</summary>
    public Color selectedColor = new(0.9f, 0.9f, 0.9f);

    /// <summary>Tint while not interactable.</summary>
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Tints the target graphic, or swaps its sprite for the state's.</summary>
    public SelectableTransition transition = SelectableTransition.ColorTint;

    /// <summary>Sprite while the pointer is over it (sprite swap).</summary>
    public IAsset? highlightedSprite;

    /// <summary>Sprite while pressed (sprite swap).</summary>
    public IAsset? pressedSprite;

    /// <summary>Sprite while selected, the keyboard and gamepad focus (sprite swap).</summary>
    public IAsset? selectedSprite;

    /// <summary>Sprite while not interactable (sprite swap).</summary>
    public IAsset? disabledSprite;

    /// <summary>Virtual pixels the whole widget moves down while pressed, so a press reads as a push.</summary>
    public float pressedNudge;

    /// <summary>Shows <see cref="previewState"/> whatever the pointer and focus do (a gallery of looks); it still responds.</summary>
    public bool preview;

    /// <summary>The state shown while <see cref="preview"/> is set.</summary>
    public SelectionState previewState;

    /// <summary>How navigation keys leave this selectable.</summary>
    public NavigationMode navigation = NavigationMode.Automatic;

    /// <summary>Where up goes with <see cref="NavigationMode.Explicit"/>.</summary>
    public Selectable? selectOnUp;

    /// <summary>Where down goes with <see cref="NavigationMode.Explicit"/>.</summary>
    public Selectable? selectOnDown;

    /// <summary>Where left goes with <see cref="NavigationMode.Explicit"/>.</summary>
    public Selectable? selectOnLeft;

    /// <summary>Where right goes with <see cref="NavigationMode.Explicit"/>.</summary>
    public Selectable? selectOnRight;

    private int hovering;
    private int pressing;
    private Graphic? tinted;

    /// <summary>True while a pointer is over it.</summary>
    public bool IsHovered => hovering > 0;

    /// <summary>True while a press on it is held.</summary>
    public bool IsPressed => pressing > 0;

    /// <summary>True while it is the selected widget.</summary>
    public bool IsSelected { get; internal set; }

    /// <summary>The state its look follows.</summary>
    public SelectionState State =>
        preview ? previewState
        : !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>The graphic that shows the state.</summary>
    public Graphic? Graphic => targetGraphic ?? Owner.GetBehaviour<Graphic>();

    /// <summary>Where bindings report what they cannot deliver: the engine's log, or nowhere before the selectable is alive.</summary>
    protected GameLog? BindingLog => Owner?.World?.Engine.Log;

    /// <summary>The event system of this selectable's engine.</summary>
    protected UiEventSystem Ui => Engine.GetSystem<UiEventSystem>();

    /// <summary>True when it responds: its flag is set, it is active and enabled, and no enclosing group turns interaction off.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && WidgetGroup.AllowsInteraction(Owner);

    /// <summary>Makes this the selected widget.</summary>
    public void Select() => Ui.SetSelected(Owner);

    /// <summary>The selectable that navigation in <paramref name="direction"/> reaches from here, or null.</summary>
    public Selectable? FindSelectable(MoveDirection direction) => Ui.FindNavigationTarget(this, direction);

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovering++;
        RefreshTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovering = Math.Max(0, hovering - 1);
        RefreshTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressing++;
        RefreshTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressing = Math.Max(0, pressing - 1);
        RefreshTint();
    }

    /// <inheritdoc/>
    public virtual void OnSelect() => RefreshTint();

    /// <inheritdoc/>
    public virtual void OnDeselect() => RefreshTint();

    /// <summary>Moves the selection the way navigation leads; subclasses that use a direction themselves (a slider) override it.</summary>
    public virtual void OnMove(MoveDirection direction)
    {
        var next = FindSelectable(direction);
        if (next is not null)
        {
            next.Select();
        }
    }

    /// <summary>The sprite a sprite swap shows for a state, or null for the authored one.</summary>
    public IAsset? SpriteFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedSprite,
        SelectionState.Pressed => pressedSprite ?? highlightedSprite,
        SelectionState.Selected => selectedSprite,
        SelectionState.Disabled => disabledSprite,
        _ => null,
    };

    /// <summary>The tint for a state.</summary>
    public Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Ui.AddSelectable(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        hovering = 0;
        pressing = 0;
        Owner.World?.Engine.FindSystem<UiEventSystem>()?.RemoveSelectable(this);
        RefreshTint();
    }

    /// <summary>Puts the state's tint on the target graphic (and takes it off a graphic that is no longer the target).</summary>
    internal void RefreshTint()
    {
        var graphic = Graphic;
        if (tinted is not null && tinted != graphic)
        {
            tinted.Tint = Color.White;
        }

        tinted = graphic;
        var state = State;
        if (transition == SelectableTransition.SpriteSwap)
        {
            if (graphic is not null)
            {
                graphic.Tint = Color.White;
                if (graphic is Image image)
                {
                    image.OverrideSprite = SpriteFor(state);
                }
            }

            TintLabels(state == SelectionState.Disabled ? disabledColor : Color.White);
        }
        else if (graphic is not null)
        {
            graphic.Tint = ColorFor(state);
        }

        if (Owner.GetBehaviour<WidgetRect>() is { } rect)
        {
            rect.Nudge = state == SelectionState.Pressed ? new System.Numerics.Vector2(0f, pressedNudge) : System.Numerics.Vector2.Zero;
        }
    }

    private void TintLabels(Color tint)
    {
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetBehaviour<Text>() is { } label)
            {
                label.Tint = tint;
            }
        }
    }
}
