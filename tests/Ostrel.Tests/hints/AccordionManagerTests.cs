/*
 * Checks that AccordionManager builds header and content pairs from two templates, keeps them when
 * the count drops and hands the ones in use to the AccordionList on the same object.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.Hint;

namespace Ostrel.Tests.hints;

public class AccordionManagerTests
{
    [Fact]
    public void Pairs_are_made_once_shown_as_asked_and_listed_in_the_accordion()
    {
        using var test = TestHost.Game();
        var go = new GameObject(test.Host, "Faq");
        var list = go.AddComponent<AccordionList>();
        var manager = go.AddComponent<AccordionManager>();
        manager.headerTemplate = new GameObject(test.Host, "Header");
        manager.contentTemplate = new GameObject(test.Host, "Content");

        manager.SetItemsCount(3);
        var first = manager.GetHeader(0);
        // Going from 3 to 2 switches the third header off but keeps it: headerList still has three
        // entries, while the accordion lists two.
        manager.SetItemsCount(2);

        Assert.Same(first, manager.GetHeader(0));
        Assert.Equal([true, true, false], manager.headerList.Select(h => h.ActiveSelf));
        // The accordion starts its sections collapsed, so every content is hidden until its header is used.
        Assert.All(manager.contentList, c => Assert.False(c.ActiveSelf));
        Assert.Equal(2, list.Items.Count);
        Assert.Same(manager.GetContent(1), list.Items[1].content);
        Assert.Same(manager.GetHeader(1), list.Items[1].toggle);
        // The spare header stays under the manager's object too.
        Assert.All(manager.headerList, h => Assert.Same(go.Transform, h.Transform.Parent));
    }
}
