using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Presentation;

namespace Engine.UI;

/// <summary>One control the menu keys can reach: an interface button, or a tappable scene object, with its place on screen.</summary>
public readonly record struct FocusTarget(GameObject Owner, UiButton? Button, Rect ScreenRect);

/// <summary>
/// Menus without the pointer: the menu commands (arrows, Tab, Enter, Esc; a gamepad's pad, A and B) move a focus
/// over every control a click could reach — interface buttons that click and tappable scene objects on screen (these
/// by Tab alone) — and press it or go back a screen (<see cref="BackAction"/>). A control covered by another panel is out of reach, as it
/// is for the pointer. The focus shows while the keys are in use and gives way when the mouse moves; the pointer's
/// hover is tracked here too, so every screen gets both highlights without a line of its own.
/// </summary>
public sealed class FocusNavigator
{
    private const float RowTolerance = 24f;      // reference pixels: centres this close in height read as one row
    private const float CrossAxisWeight = 2f;    // a step aside costs this much more than a step ahead

    private readonly Runtime _runtime;
    private readonly List<FocusTarget> _targets = new();
    private GameObject? _focused;
    private UiButton? _focusedButton;
    private UiButton? _hovered;

    internal FocusNavigator(Runtime runtime) => _runtime = runtime;

    /// <summary>While set (a screen listening for a key to bind), the menu commands are left alone.</summary>
    public bool Paused { get; set; }

    /// <summary>Whether the focus is shown (the menu keys are in use).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The focused control's object, or null.</summary>
    public GameObject? Focused => _focused is { IsDestroyed: false } ? _focused : null;

    /// <summary>Where the focused control is on the reference screen.</summary>
    public Rect FocusedRect { get; private set; }

    /// <summary>The interface button under the pointer, or null.</summary>
    public UiButton? Hovered => _hovered;

    /// <summary>The tappable scene object under the pointer (when no interface element is), or null.</summary>
    public GameObject? HoveredObject { get; private set; }

    /// <summary>Where the hovered scene object is on the reference screen.</summary>
    public Rect HoveredObjectRect { get; private set; }

    /// <summary>The controls the keys reach now, in reading order (filled while the focus is in use).</summary>
    public IReadOnlyList<FocusTarget> Targets => _targets;

    /// <summary>Frame step 4, after the pointer: hover, then this frame's menu commands.</summary>
    internal void Process(InputState input, IReadOnlyList<UiElement> elements)
    {
        UpdateHover(input, elements);
        if (input.PointerMoved && FocusVisible)
        {
            FocusVisible = false;
            SetFocus(null);
        }

        var moved = input.GetCommand(UiCommand.Up) || input.GetCommand(UiCommand.Down) || input.GetCommand(UiCommand.Left)
                    || input.GetCommand(UiCommand.Right) || input.GetCommand(UiCommand.Next) || input.GetCommand(UiCommand.Previous);
        var submit = input.GetCommand(UiCommand.Submit);
        var cancel = input.GetCommand(UiCommand.Cancel);
        if (Paused) moved = submit = cancel = false;
        if (!moved && !submit && !cancel && !FocusVisible) return;

        Collect(elements);
        if (_targets.Count == 0)
        {
            // Nothing to reach (a level, whose controls are held): the focus hides and costs nothing from now on.
            FocusVisible = false;
            SetFocus(null);
            if (cancel) Back(elements);
            return;
        }
        var current = IndexOf(_focused);
        // The focused control went away (its panel closed, the scene changed): the keys carry on from the new screen's first.
        if (current < 0 && _focused != null) SetFocus(FocusVisible ? _targets[0] : null);
        current = IndexOf(_focused);

        if (cancel)
        {
            Back(elements);
            return;
        }
        if (!moved && !submit)
        {
            RefreshRect(current);
            return;
        }
        // A tappable scene object stands in the play, where Space and the pad's A jump and the pad's stick walks: only
        // Tab and Shift+Tab bring the focus onto one, so playing never presses it by the way.
        var tabbing = input.GetCommand(UiCommand.Next) || input.GetCommand(UiCommand.Previous);

        if (current < 0)
        {
            // The first key only shows where the focus is: from the control under the pointer, else from the first or last.
            var backwards = input.GetCommand(UiCommand.Up) || input.GetCommand(UiCommand.Left) || input.GetCommand(UiCommand.Previous);
            var start = _hovered != null ? IndexOf(_hovered.GameObject) : -1;
            if (start < 0) start = backwards ? _targets.Count - 1 : 0;
            if (!tabbing && _targets[start].Button == null) start = NextButton(start, backwards ? -1 : 1);
            if (start < 0) return;
            FocusVisible = true;
            SetFocus(_targets[start]);
            return;
        }
        FocusVisible = true;

        if (submit)
        {
            Activate(_targets[current]);
            return;
        }
        var next = current;
        if (input.GetCommand(UiCommand.Next)) next = (current + 1) % _targets.Count;
        else if (input.GetCommand(UiCommand.Previous)) next = (current + _targets.Count - 1) % _targets.Count;
        else if (input.GetCommand(UiCommand.Down)) next = Toward(current, new Vector2(0, 1));
        else if (input.GetCommand(UiCommand.Up)) next = Toward(current, new Vector2(0, -1));
        else if (input.GetCommand(UiCommand.Right)) next = AlongOrToward(current, 1);
        else if (input.GetCommand(UiCommand.Left)) next = AlongOrToward(current, -1);
        SetFocus(_targets[next]);
    }

    // ------------------------------------------------------------------ taps shared with buttons

    /// <summary>Calls <c>OnTapped</c> on the object's live behaviours that take taps.</summary>
    internal static void Tap(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && IsTapReceiver(behaviour)) behaviour.CallOnTapped();
    }

    internal static bool HasTapReceiver(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && IsTapReceiver(behaviour)) return true;
        return false;
    }

    private static bool IsTapReceiver(Behaviour behaviour) =>
        !behaviour.Destroyed && behaviour.IsActiveAndEnabled && behaviour.Callbacks is { Tapped: true };

    // ------------------------------------------------------------------ what the keys reach

    private void Collect(IReadOnlyList<UiElement> elements)
    {
        _targets.Clear();
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.Button is not { Enabled: true, Interactable: true, KeyReachable: true } button || !button.Clicks) continue;
            // Reachable as the pointer would reach it: nothing else takes the pointer at its centre.
            if (!PointerRouter.HitTest(elements, element.ScreenRect.Center, out var top) || top != button) continue;
            _targets.Add(new FocusTarget(button.GameObject, button, element.ScreenRect));
        }
        CollectSceneObjects(elements);
        SortReadingOrder();
    }

    private void CollectSceneObjects(IReadOnlyList<UiElement> elements)
    {
        var camera = _runtime.Presentation.MainCamera;
        if (camera == null) return;
        var colliders = _runtime.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var owner = collider.GameObject;
            if (!collider.IsActiveAndEnabled || owner.IsDestroyed || !HasTapReceiver(owner)) continue;
            var rect = ScreenRectOf(camera, collider.Bounds);
            var centre = rect.Center;
            if (centre.X < 0 || centre.Y < 0 || centre.X > ReferenceScreen.Width || centre.Y > ReferenceScreen.Height) continue;
            if (PointerRouter.HitTest(elements, centre, out _)) continue;
            var known = IndexOf(owner);
            if (known >= 0) rect = Union(_targets[known].ScreenRect, rect);
            var target = new FocusTarget(owner, null, rect);
            if (known >= 0) _targets[known] = target;
            else _targets.Add(target);
        }
    }

    private static Rect ScreenRectOf(Camera camera, Bounds2D bounds)
    {
        var a = camera.WorldToScreenPoint(new Vector3(bounds.Min, 0));
        var b = camera.WorldToScreenPoint(new Vector3(bounds.Max, 0));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(Vector2.Min(a.Position, b.Position), Vector2.Max(a.Position + a.Size, b.Position + b.Size));

    // Insertion sort: stable, no allocation, and the lists are short.
    private void SortReadingOrder()
    {
        for (var i = 1; i < _targets.Count; i++)
        {
            var target = _targets[i];
            var j = i - 1;
            while (j >= 0 && ReadsAfter(_targets[j].ScreenRect.Center, target.ScreenRect.Center))
            {
                _targets[j + 1] = _targets[j];
                j--;
            }
            _targets[j + 1] = target;
        }
    }

    private static bool ReadsAfter(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > RowTolerance ? a.Y > b.Y : a.X > b.X;

    private int IndexOf(GameObject? owner)
    {
        if (owner == null) return -1;
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i].Owner == owner) return i;
        return -1;
    }

    /// <summary>
    /// The nearest control ahead in a screen direction (y down): first within 45 degrees of it, else anywhere ahead;
    /// past the last one, round to the first in reading order.
    /// </summary>
    private int Toward(int current, Vector2 direction)
    {
        var best = Nearest(current, direction, withinCone: true);
        if (best < 0) best = Nearest(current, direction, withinCone: false);
        if (best >= 0) return best;
        var forwards = direction.X + direction.Y > 0;
        var round = NextButton(current, forwards ? 1 : -1);
        return round >= 0 ? round : current;
    }

    /// <summary>The first interface button from <paramref name="from"/> on (itself excluded) in reading order, going round; -1 when none.</summary>
    private int NextButton(int from, int step)
    {
        var count = _targets.Count;
        for (var n = 1; n <= count; n++)
        {
            var i = ((from + step * n) % count + count) % count;
            if (_targets[i].Button != null) return i;
        }
        return -1;
    }

    private int AlongOrToward(int current, int step)
    {
        var along = Along(current, step);
        return along >= 0 ? along : Toward(current, new Vector2(step, 0));
    }

    /// <summary>The next (step 1) or previous (step -1) control of the focused one's sequence, or -1.</summary>
    private int Along(int current, int step)
    {
        var order = _targets[current].Button?.FocusOrder ?? 0;
        if (order <= 0) return -1;
        var best = -1;
        var bestOrder = 0;
        for (var i = 0; i < _targets.Count; i++)
        {
            var other = _targets[i].Button?.FocusOrder ?? 0;
            if (other <= 0 || (other - order) * step <= 0) continue;
            if (best < 0 || (other - bestOrder) * step < 0)
            {
                best = i;
                bestOrder = other;
            }
        }
        return best;
    }

    private int Nearest(int current, Vector2 direction, bool withinCone)
    {
        var from = _targets[current].ScreenRect.Center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (i == current || _targets[i].Button == null) continue;
            var delta = _targets[i].ScreenRect.Center - from;
            var ahead = Vector2.Dot(delta, direction);
            if (ahead <= 1f) continue;
            var aside = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            // Right should not drop to the row below while the row has a control to the right.
            if (withinCone && aside > ahead) continue;
            var score = ahead + CrossAxisWeight * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private void SetFocus(FocusTarget? target)
    {
        if (_focusedButton != null) _focusedButton.IsFocused = false;
        _focused = target?.Owner;
        _focusedButton = target?.Button;
        if (_focusedButton != null) _focusedButton.IsFocused = true;
        FocusedRect = target?.ScreenRect ?? default;
    }

    private void RefreshRect(int current)
    {
        if (current >= 0) FocusedRect = _targets[current].ScreenRect;
    }

    private void Activate(FocusTarget target)
    {
        if (target.Button != null) _runtime.Presentation.ClickButton(target.Button);
        else Tap(target.Owner);
    }

    private void Back(IReadOnlyList<UiElement> elements)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (elements[i].Button is not { Enabled: true, Interactable: true } button) continue;
            if (button.GetComponent<BackAction>() is not { Enabled: true }) continue;
            // A back button under a panel (a card over the shop) is out of reach, as it is for the pointer.
            if (!PointerRouter.HitTest(elements, elements[i].ScreenRect.Center, out var top) || top != button) continue;
            _runtime.Presentation.ClickButton(button);
            return;
        }
        var marks = _runtime.FindObjectsOfType<BackAction>();
        for (var i = marks.Count - 1; i >= 0; i--)
        {
            var owner = marks[i].GameObject;
            if (!marks[i].Enabled || owner.GetComponent<UiButton>() != null || !HasTapReceiver(owner)) continue;
            Tap(owner);
            return;
        }
    }

    // ------------------------------------------------------------------ the pointer's hover

    private void UpdateHover(InputState input, IReadOnlyList<UiElement> elements)
    {
        if (_hovered != null && (!_hovered.IsActiveAndEnabled || _hovered.GameObject.IsDestroyed)) SetHovered(null);
        // A destroyed focus (the scene changed under it) stays known until the menu step, which carries the keys on to
        // the new screen's first control; cleared here, the new screen would show no focus and swallow the next key.
        if (_focused is { IsDestroyed: true } && !FocusVisible) SetFocus(null);
        if (!input.HasFocus)
        {
            SetHovered(null);
            HoveredObject = null;
            return;
        }
        var point = input.PointerPosition;
        if (PointerRouter.HitTest(elements, point, out var button))
        {
            SetHovered(button is { Interactable: true } ? button : null);
            HoveredObject = null;
            return;
        }
        SetHovered(null);
        HoveredObject = null;
        var camera = _runtime.Presentation.MainCamera;
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(point);
        var picked = _runtime.Physics.PickTappable(new Vector2(world.X, world.Y));
        if (picked == null) return;
        HoveredObject = picked;
        var components = picked.Components;
        var rect = default(Rect);
        var first = true;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D collider) continue;
            var own = ScreenRectOf(camera, collider.Bounds);
            rect = first ? own : Union(rect, own);
            first = false;
        }
        HoveredObjectRect = rect;
    }

    private void SetHovered(UiButton? button)
    {
        if (_hovered == button) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = button;
        if (button != null) button.IsHovered = true;
    }
}
