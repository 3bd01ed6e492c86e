using Engine.Rendering;
using Engine.UI;

namespace KorrGame.Character.Utils;

/// <summary>An immediate-mode drop-down list for the debug windows.</summary>
public static class Popup
{
    public delegate void ListCallBack();

    /// <summary>The seed of the drop-down's control identifiers.</summary>
    public static readonly int popupListHash = "PopupList".GetHashCode(StringComparison.Ordinal);

    public static bool List(Rect position, ref bool showList, ref int listEntry, string buttonContent, string[] listContent, string listStyle, ListCallBack? callBack) =>
        List(position, ref showList, ref listEntry, buttonContent, listContent, "button", "box", listStyle, callBack);

    /// <summary>
    /// A button that opens the list; choosing an entry while it is open selects it, calls the callback,
    /// closes the list and returns true.
    /// </summary>
    public static bool List(Rect position, ref bool showList, ref int listEntry, string buttonContent, string[] listContent,
        string buttonStyle, string boxStyle, string listStyle, ListCallBack? callBack)
    {
        if (Gui.Button(buttonContent + "##" + popupListHash))
        {
            showList = !showList;
        }
        if (!showList)
        {
            return false;
        }
        int chosen = Gui.SelectionGrid("list" + popupListHash, listEntry, listContent, 1);
        if (chosen == listEntry)
        {
            return false;
        }
        listEntry = chosen;
        callBack?.Invoke();
        showList = false;
        return true;
    }
}
