using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The help popup: illustrated pages under <see cref="info"/>, one shown at a time, turned with next and previous.</summary>
public sealed class UIInstructions : PopupBase
{
    /// <summary>The parent whose children are the pages, in order.</summary>
    public SceneObject? info;

    /// <summary>The page counter, "shown/total".</summary>
    public Label? txtPage;

    /// <summary>The page shown, from 0.</summary>
    public int page;

    public int PageCount => info?.Children.Count ?? 0;

    /// <summary>Shows that page; a page outside the pages changes nothing.</summary>
    public void SetPage(int page)
    {
        var pages = info?.Children;
        if (pages is null || page < 0 || page >= pages.Count) return;
        this.page = page;
        foreach (var p in pages) p.SetActive(false);
        if (txtPage is not null) txtPage.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", page + 1, pages.Count);
        pages[page].SetActive(true);
    }

    /// <summary>The next page; the first after the last.</summary>
    public void OnBtnNext()
    {
        if (PageCount > 0) SetPage((page + 1) % PageCount);
    }

    /// <summary>The previous page; the last before the first.</summary>
    public void OnBtnPre()
    {
        if (PageCount > 0) SetPage((page - 1 + PageCount) % PageCount);
    }

    protected override void AwakeProc() => SetPage(page);
}
