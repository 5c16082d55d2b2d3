/*
 * Keeps a set of screens by id and shows or hides them on request. InitScreenManager must run
 * first: it gathers the screens and screen objects below this object, initialises them and shows
 * the default screens. Later requests go through SwitchView, which checks them and hands each
 * change to ShowProcedure, the one place that raises events and updates _showings.
 */
using Kivo.Core;
using Platform;

namespace Kivo.UI;

/// <summary>
/// Switches between named screens and announces every change in two phases, will and did. The owner calls
/// <see cref="UpdateScreenManager"/> every frame; screens and free screen objects are updated from there.
/// </summary>
public class KScreenManager : Component
{
    /// <summary>A free object under the manager that is initialised and updated through the screen system.</summary>
    public interface IScreenObject
    {
        void InitScreenObject(KScreenManager controller);
        void UpdateScreenObject(float dt);
    }

    public enum ShowState { WillShow = 0, DidShow = 1 }
    public enum HideState { WillHide = 0, DidHide = 1 }

    public readonly record struct ShowEv(string ScreenId, ShowState State)
    {
        public bool IsWillShow => State == ShowState.WillShow;
        public bool IsDidShow => State == ShowState.DidShow;
    }

    public readonly record struct HideEv(string ScreenId, HideState State)
    {
        public bool IsWillHide => State == HideState.WillHide;
        public bool IsDidHide => State == HideState.DidHide;
    }

    public Action<ShowEv>? OnShow;
    public Action<HideEv>? OnHide;
    public bool isStackable;

    // Registration order is kept, so updates and start-up run in tree order.
    private readonly List<KScreen> _screenList = new();
    /// <summary>
    /// Ids match by exact case, so "Menu" and "menu" are two screens.
    /// </summary>
    private readonly Dictionary<string, KScreen> _screens = new(StringComparer.Ordinal);
    /// <summary>
    /// In the order shown, the latest last; SwitchView relies on that to pick the screen to hide.
    /// </summary>
    private readonly List<KScreen> _showings = new();
    private readonly List<IScreenObject> _screenObjects = new();

    public IReadOnlyList<KScreen> Showings => _showings;
    public IReadOnlyList<KScreen> Screens => _screenList;

    public bool IsTransitioning
    {
        get
        {
            foreach (var s in _screenList) if (s.IsTransitioning) return true;
            return false;
        }
    }

    public KScreen? GetScreen(string screenId) => _screens.GetValueOrDefault(screenId);

    public void InitScreenManager(ISceneStarter? sceneStarter)
    {
        _screenList.Clear(); _screens.Clear(); _showings.Clear(); _screenObjects.Clear();
        foreach (var screen in Object.GetComponentsInChildren<KScreen>(true))
        {
            screen.InitScreen(sceneStarter, this);
            if (!_screens.TryAdd(screen.id, screen))
            {
                Print.Error("two screens are named \"" + screen.id + "\"; the second is left out");
                continue;
            }
            _screenList.Add(screen);
        }
        foreach (var o in Object.GetComponentsInChildren<IScreenObject>(true))
        {
            o.InitScreenObject(this);
            if (!_screenObjects.Contains(o)) _screenObjects.Add(o);
        }
        // Runs after everything is initialised, so a screen or screen object that subscribes to
        // OnShow in its own init hears the default screen appear. Screens that are not default are
        // hidden without events.
        foreach (var screen in _screenList)
        {
            if (screen.isDefault) ShowProcedure(screen, true);
            else screen.IsVisible = false;
        }
    }

    public void UpdateScreenManager(float dt)
    {
        foreach (var o in _screenObjects) o.UpdateScreenObject(dt);
        foreach (var s in _screenList) s.UpdateScreen(dt);
    }

    public bool ShowScreen(string screenId, bool flag) => SwitchView(screenId, flag);
    public bool ShowScreen(string screenId) => SwitchView(screenId, true);
    public bool HideScreen(string screenId) => SwitchView(screenId, false);

    /// <summary>False, and nothing raised, while a screen moves, for an unknown id, or when nothing would change.</summary>
    public bool SwitchView(string viewId, bool flag)
    {
        if (IsTransitioning) return false;
        // The null test comes first because a dictionary lookup throws on a null key.
        if (viewId == null || !_screens.TryGetValue(viewId, out var screen)) return false;
        if (screen.IsVisible == flag) return false;
        // Without stacking, the latest screen leaves first. With A showing and B requested,
        // screens that switch at once give WillHide A, DidHide A, WillShow B, DidShow B. The hide
        // is not waited for, so if A animates, its DidHide can come after B's events.
        if (flag && !isStackable && _showings.Count > 0) ShowProcedure(_showings[^1], false);
        ShowProcedure(screen, flag);
        return true;
    }

    private void ShowProcedure(KScreen screen, bool flag)
    {
        var id = screen.id;
        if (flag) OnShow?.Invoke(new ShowEv(id, ShowState.WillShow));
        else OnHide?.Invoke(new HideEv(id, HideState.WillHide));
        // The did event waits for the screen to call back, which an animated screen may do much
        // later; the id was read beforehand so both phases name the same screen.
        screen.SetShow(flag, () =>
        {
            if (flag) OnShow?.Invoke(new ShowEv(id, ShowState.DidShow));
            else OnHide?.Invoke(new HideEv(id, HideState.DidHide));
        });
        // The list changes once SetShow returns, not when the callback comes, so a screen still
        // animating in already counts as showing.
        if (flag) { if (!_showings.Contains(screen)) _showings.Add(screen); }
        else _showings.Remove(screen);
    }
}
