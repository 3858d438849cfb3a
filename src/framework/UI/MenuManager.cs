using Platform.Objects;

namespace Trellis.UI;

/// <summary>
/// Registers every menu on its object and below it once, at its creation, closes them (by default) and
/// opens <see cref="startMenu"/>; then opens and closes menus by name. Open menus come on top of their siblings.
/// </summary>
public class MenuManager : Component
{
    public MenuName startMenu = MenuName.Start;
    public bool disableAllAtStart = true;
    public bool debugOn = true;
    public List<Menu> menus = [];

    private readonly List<Menu> _allOpenedMenus = [];
    private readonly Dictionary<MenuName, Menu> _menusDictionary = [];

    public void OpenMenu(MenuName menuName)
    {
        if (GetMenuByName(menuName) is { } menu)
        {
            OpenMenu(menu);
        }
    }

    public void OpenMenu(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menu.SetActive(true, true);
        if (!_allOpenedMenus.Contains(menu))
        {
            _allOpenedMenus.Add(menu);
        }

        if (debugOn)
        {
            Runtime.Log.Info($"{menu.MenuName} opened", SceneObject);
        }
    }

    public void CloseMenu(MenuName menuName)
    {
        if (GetMenuByName(menuName) is { } menu)
        {
            CloseMenu(menu);
        }
    }

    public void CloseMenu(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menu.SetActive(false, true);
        _allOpenedMenus.Remove(menu);
        if (debugOn)
        {
            Runtime.Log.Info($"{menu.MenuName} closed", SceneObject);
        }
    }

    /// <summary>
    /// The open menu drawn above every other open menu (the last one in hierarchy order), or none. Asked
    /// every frame (the menu keys), so it walks the tree without allocating.
    /// </summary>
    public Menu? TopOpenMenu()
    {
        Menu? top = null;
        LastOpenMenu(SceneObject, ref top);
        return top;
    }

    private static void LastOpenMenu(SceneObject obj, ref Menu? top)
    {
        // An inactive object has no active descendant either.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Menu { IsGone: false, IsMenuOpen: true } menu)
            {
                top = menu;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            LastOpenMenu(children[i], ref top);
        }
    }

    /// <summary>The menu registered under that name, or none (with a warning) when there is none or it is gone.</summary>
    public Menu? GetMenuByName(MenuName menuName)
    {
        if (_menusDictionary.TryGetValue(menuName, out var menu) && Component.Exists(menu))
        {
            return menu;
        }

        Runtime.Log.Warning($"Menu {menuName} does not exist", SceneObject);
        return null;
    }

    protected override void OnCreate()
    {
        menus = [.. SceneObject.GetInChildren<Menu>(includeInactive: true)];
        foreach (var menu in menus)
        {
            menu.Initialize();
            if (!_menusDictionary.TryAdd(menu.MenuName, menu))
            {
                Runtime.Log.Warning(
                    $"MenuManager on {SceneObject.Path}: {menu.SceneObject.Path} is a second menu named {menu.MenuName}; {_menusDictionary[menu.MenuName].SceneObject.Path} keeps the name.",
                    SceneObject);
            }

            if (disableAllAtStart)
            {
                menu.SetActive(false, true);
            }
        }

        OpenMenu(startMenu);
    }
}
