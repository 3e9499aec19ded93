/*
 * Tests the layout groups and the size fitter by comparing where they put their children with
 * positions worked out by hand. Every test adds one layout component to a shared 300×400 group,
 * fills the group with children, and lets a frame or a forced canvas update run the layout.
 * Results are read as offsets from the group's top-left corner, so they do not depend on where the
 * group lies on the screen.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UIRig _rig = new();
    /// <summary>
    /// Set in the constructor, after the field initializer has built the rig whose canvas it hangs
    /// from.
    /// </summary>
    private readonly RectTransform _group;

    // A 300×400 group centred on the canvas: its top-left corner is at (390, 1160) on the screen.
    public LayoutGroupTests() => _group = UIRig.Element("Group", _rig.Root, Vector2.Zero, new Vector2(300f, 400f));

    public void Dispose() => _rig.Dispose();

    private List<RectTransform> Children(int count, float width, float height)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < count; i++)
        {
            // The far-off start position shows that a child found in its place was moved there by
            // the layout.
            list.Add(UIRig.Element("Child" + i, _group, new Vector2(999f, 999f), new Vector2(width, height)));
        }

        return list;
    }

    // Offset of a child's top-left corner from the group's top-left corner, y down.
    private Vector2 Offset(RectTransform child)
    {
        Rect group = _group.WorldRect;
        Rect rect = child.WorldRect;
        // World y grows upwards, so the top edges are YMax and the group's comes first to give a
        // positive distance downwards.
        return new Vector2(rect.XMin - group.XMin, group.YMax - rect.YMax);
    }

    /// <summary>
    /// Across, the padding leaves 280 of 300, so a child 100 wide starts at 10 + (280 - 100) / 2 =
    /// 100. Down, the children start at 20, 20 + 50 + 5 = 75 and 75 + 55 = 130.
    /// </summary>
    [Fact]
    public void A_vertical_group_stacks_its_children_with_padding_spacing_and_alignment()
    {
        VerticalLayoutGroup layout = _group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10f, 10f, 20f, 20f);
        layout.Spacing = 5f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        List<RectTransform> children = Children(3, 100f, 50f);
        // A corner pivot on one child checks that the group places rectangles and not pivots: its
        // offset must fit the row of the others.
        children[1].Pivot = Vector2.Zero;
        RectTransform hidden = UIRig.Element("Hidden", _group, Vector2.Zero, new Vector2(100f, 50f));
        // An inactive child takes no room. Counted in, it would add 55 to the preferred height of
        // 200.
        hidden.SceneObject.SetActive(false);

        _rig.Step();

        Assert.Equal([new Vector2(100f, 20f), new Vector2(100f, 75f), new Vector2(100f, 130f)], children.Select(Offset));
        Assert.Equal(10f + 3f * 50f + 2f * 5f + 30f, layout.GetPreferredSize(RectAxis.Vertical));
        Assert.Equal(new Vector2(100f, 50f), children[1].Rect.Size);
    }

    /// <summary>
    /// The preferred widths are 60, 30 and 30, the last from the 30-wide sprite. With two gaps of
    /// 15 they use 150 of 300, and the other 150 is shared out as 50 each. That gives widths of
    /// 110, 80 and 80, starting at 0, 110 + 15 = 125 and 125 + 80 + 15 = 220.
    /// </summary>
    [Fact]
    public void A_horizontal_group_that_controls_and_expands_shares_the_width_out()
    {
        HorizontalLayoutGroup layout = _group.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 15f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        List<RectTransform> children = Children(3, 10f, 10f);
        children[0].SceneObject.AddComponent<LayoutElement>().PreferredWidth = 60f;
        children[1].SceneObject.AddComponent<LayoutElement>().PreferredWidth = 30f;
        children[2].SceneObject.AddComponent<Image>().Sprite = Sprite.Create(new Texture("icon", 30, 8));
        RectTransform free = UIRig.Element("Free", _group, new Vector2(7f, 7f), new Vector2(20f, 20f));
        // An ignored child keeps its own position and gets no share of the width; a fourth share
        // would change all the numbers below.
        free.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        _rig.Step();

        Assert.Equal([0f, 125f, 220f], children.Select(c => Offset(c).X));
        Assert.Equal([110f, 80f, 80f], children.Select(c => c.Rect.Width));
        Assert.All(children, c => Assert.Equal(400f, c.Rect.Height));
        Assert.Equal(new Vector2(7f, 7f), free.AnchoredPosition);
    }

    /// <summary>
    /// The row is 50 + 10 + 50 = 110 wide, so it starts at (300 - 110) / 2 = 95 and the second
    /// child at 95 + 60 = 155. Each child is 40 high and starts at (400 - 40) / 2 = 180.
    /// </summary>
    [Fact]
    public void A_middle_aligned_horizontal_group_centres_the_row()
    {
        HorizontalLayoutGroup layout = _group.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        List<RectTransform> children = Children(2, 50f, 40f);

        _rig.Step();

        Assert.Equal([new Vector2(95f, 180f), new Vector2(155f, 180f)], children.Select(Offset));
    }

    /// <summary>
    /// Five children in two fixed rows need three columns, 5 / 2 rounded up. The flexible grid
    /// takes as many columns as fit in the 295 left by the padding: two need 210, three would need
    /// 320.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.Flexible, 0, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 3)]
    public void A_grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, int columns)
    {
        GridLayoutGroup grid = _group.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = new RectOffset(5f, 0f, 8f, 0f);
        grid.Constraint = constraint;
        if (count > 0)
        {
            grid.ConstraintCount = count;
        }

        List<RectTransform> children = Children(5, 1f, 1f);

        _rig.Step();

        Assert.Equal(columns, grid.ColumnCount);
        for (int i = 0; i < children.Count; i++)
        {
            // The steps are cell plus spacing, 110 across and 70 down. With three columns, child 4
            // is in column 1 of row 1, at (115, 78).
            Assert.Equal(new Vector2(5f + i % columns * 110f, 8f + i / columns * 70f), Offset(children[i]));
            Assert.Equal(new Vector2(100f, 50f), children[i].Rect.Size);
        }
    }

    [Fact]
    public void A_size_fitter_grows_a_list_with_its_items_and_positions_are_ready_on_demand()
    {
        _group.AnchorMin = new Vector2(0.5f, 1f);
        _group.AnchorMax = new Vector2(0.5f, 1f);
        _group.Pivot = new Vector2(0.5f, 1f);
        VerticalLayoutGroup layout = _group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.Padding = new RectOffset(0f, 0f, 5f, 5f);
        _group.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Children(3, 100f, 40f);
        _rig.Step();
        // Padding 5 + 5, three items of 40 and two gaps of 10 make 150.
        Assert.Equal(150f, _group.Rect.Height);

        RectTransform added = UIRig.Element("Added", _group, Vector2.Zero, new Vector2(100f, 40f));
        // Runs the layout at once, with no frame in between, so the new size and position can be
        // read straight away.
        Canvas.ForceUpdateCanvases();

        Assert.Equal(200f, _group.Rect.Height);
        // Three items and their gaps lie above the new one: 5 + 3 × 50 = 155.
        Assert.Equal(new Vector2(0f, 155f), Offset(added));
    }

    [Fact]
    public void A_wrapped_text_in_a_controlling_group_takes_the_height_of_its_lines()
    {
        VerticalLayoutGroup layout = _group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        Text text = new SceneObject("Text", _group, ui: true).AddComponent<Text>();
        text.FontSize = 20f;
        text.Value = "a text long enough to wrap over several lines";

        _rig.Step();

        Assert.Equal(300f, text.RectTransform.Rect.Width);
        // At 10 units a character, 30 fit in the width of 300. The words up to "over" would take
        // 31, so the line breaks before it. The height of two 24-unit lines depends on the width
        // being settled first.
        Assert.Equal(2, text.LineCount);
        Assert.Equal(48f, text.RectTransform.Rect.Height, 3);
    }
}
