using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.UI;

// Rows added and removed, and the list rescaled. Each change ends with a rebuild and a bounce
// check, so the rows are laid out again and the container springs back inside the new limits.
public partial class UIListView
{
    /// <summary>Adds a copy of <paramref name="template"/> as the last row.</summary>
    public virtual void AddRowAtLast(Prefab template)
    {
        if (CopyOf(template) is not { } row) return;
        row.transform.SetAsLastSibling();
        AfterRowsChanged();
    }

    /// <summary>Adds a copy of <paramref name="template"/> as the first row.</summary>
    public virtual void AddRowAtStart(Prefab template)
    {
        if (CopyOf(template) is not { } row) return;
        row.transform.SetAsFirstSibling();
        AfterRowsChanged();
    }

    /// <summary>Inserts a copy of <paramref name="template"/> at sibling <paramref name="index"/>, which must be an existing row's.</summary>
    public virtual void AddAtIndex(Prefab template, int index)
    {
        if (index < 0 || index > listChildCounts - 1)
        {
            Log.Warning("Index out of exception");
            return;
        }
        if (CopyOf(template) is not { } row) return;
        row.transform.SetSiblingIndex(index);
        AfterRowsChanged();
    }

    /// <summary>Removes the last row.</summary>
    public virtual void RemoveRowAtLast()
    {
        if (!RemoveChild(listChildCounts - 1)) return;
        AfterRowsChanged();
    }

    /// <summary>Removes the first row (<paramref name="row"/> is not looked at).</summary>
    public virtual void RemoveRowAStart(GameObject? row)
    {
        if (!RemoveChild(0)) return;
        AfterRowsChanged();
    }

    /// <summary>Removes the row at <paramref name="index"/> (<paramref name="row"/> is not looked at); an index past the last row changes nothing.</summary>
    public virtual void RemoveAtIndex(GameObject? row, int index)
    {
        if (index < 0 || index > listChildCounts - 1) return;
        if (!RemoveChild(index)) return;
        AfterRowsChanged();
    }

    /// <summary>
    /// Scales rows and gaps by <paramref name="percent"/> / 100, and the touch area too when
    /// <paramref name="scaleMainCollider"/>; repeated calls compound.
    /// </summary>
    public void RescaleList(float percent, bool scaleMainCollider)
    {
        float p = percent / 100f;
        if (!float.IsFinite(p) || p <= 0f)
        {
            Log.Warning($"List '{name}' not rescaled: {percent} % is not a positive size");
            return;
        }
        if (scaleMainCollider && listCollider != null)
            listCollider.size = new Vector2(p * listColliderWidth, p * listColliderHeight);
        rowsDifference = p * rowsDifference;
        if (listObject != null)
        {
            var rows = listObject.transform.Children;
            for (int i = 0; i < rows.Count; i++) rows[i].localScale *= p;
        }
        RebuildList();
    }

    GameObject? CopyOf(Prefab? template)
    {
        if (template == null)
        {
            Log.Warning($"List '{name}': no row template given; no row added");
            return null;
        }
        if (listObject == null)
        {
            Log.Warning($"List '{name}' has no content container; no row added");
            return null;
        }
        var row = template.Instantiate(null, Vector3.Zero);
        row.transform.rotation = 0f;
        row.transform.SetParent(listObject.transform, true);
        return row;
    }

    bool RemoveChild(int index)
    {
        if (listObject == null) return false;
        var container = listObject.transform;
        if (index < 0 || index >= container.childCount)
        {
            Log.Warning($"List '{name}' has no row {index} to remove");
            return false;
        }
        var row = container.GetChild(index).gameObject;
        row.transform.SetParent(null, true);
        row.SetActive(false);
        Destroy(row);
        return true;
    }

    void AfterRowsChanged()
    {
        RebuildList();
        CheckDirectionForBounce();
    }
}
