/*
 * Taps and drags real buttons through ButtonScene and checks what they pass on to the pop-up or
 * list above them in the hierarchy. Two recording components take the place of that pop-up and
 * list and write each call down as a string, so one comparison covers which calls came, in what
 * order and with which argument. The buttons are not told their owner: the tests only parent them
 * and then check the reference they found.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Animation;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

public sealed class RecordingPopUp : Component, IPopUpInterface
{
    public List<string> Calls { get; } = new();
    public void Show() => Calls.Add("Show");
    public void Close() => Calls.Add("Close");
    public void ButtonTextClick(string name) => Calls.Add("Text:" + name);
}

/// <summary>A stand-in list that notes the touches its buttons hand over.</summary>
public sealed class RecordingList : UIBaseListView
{
    public List<string> Calls { get; } = new();
    public override void BlockListMoving(TouchHit hit) => Calls.Add("Block");
    public override void UnblockListMoving(TouchHit hit, bool onTouch) => Calls.Add("Unblock:" + onTouch);
    public override void TouchUp(TouchHit hit) => Calls.Add("Up");
}

[Collection(HostCollection.Name)]
public sealed class PopUpAndListButtonTests : IDisposable
{
    readonly ButtonScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void PopUpButtonsReportTheirNameAndTheCloseButtonCloses()
    {
        // The recorder sits on the root and the buttons under a panel, so they have to look
        // further up than their direct parent.
        var popUp = new GameObject("PopUp").AddComponent<RecordingPopUp>();
        var panel = new GameObject("Panel", popUp.transform);
        var ok = scene.Add<UIButtonPopUp>("OkButton", new Vector3(-2f, 0f, 0f), panel.transform);
        scene.Add<UICloseButton>("Close", new Vector3(2f, 0f, 0f), panel.transform);

        scene.Tap(new Vector3(-2f, 0f, 0f));
        scene.Tap(new Vector3(2f, 0f, 0f));
        Assert.Equal(new[] { "Text:OkButton", "Close" }, popUp.Calls);
        // Both buttons were tapped, yet the scene's click record holds OkButton alone: closing
        // goes to the pop-up only.
        Assert.Same(ok, Assert.Single(scene.Clicked));
        Assert.Same(popUp, ok.PopUpManager);
    }

    [Fact]
    public void AButtonTwoLevelsBelowAListFindsItAndHandsItsTouchesOver()
    {
        var listObject = new GameObject("List");
        listObject.transform.position = new Vector3(0f, 0f, 4f);
        var list = listObject.AddComponent<RecordingList>();
        // The chain is List, Container, Row, button, with nothing on the two objects between that
        // could answer for the list.
        var row = new GameObject("Row", new GameObject("Container", listObject.transform).transform);
        var b = scene.Add<TestClickButton>("RowButton", new Vector3(0f, 0f, 4f), row.transform);
        scene.Host.Step();

        Assert.Same(list, b.List);
        // Being in a list sets the button's local z to 3; a button without a list keeps the z it
        // was given.
        Assert.Equal(3f, b.transform.localPosition.Z);

        scene.Press(Vector2.Zero);
        scene.Move(new Vector2(0f, 0.3f));
        scene.Move(new Vector2(0f, 0.4f)); // the button's pan recogniser is off by now
        scene.Release(new Vector2(0f, 0.4f));
        // The whole gesture leaves exactly three entries, and as it was a drag, the release does
        // not count as a click.
        Assert.Equal(new[] { "Block", "Unblock:True", "Up" }, list.Calls);
        Assert.Equal(0, b.Clicks);

        b.DisableCollider();
        Assert.False(b.GetComponent<BoxCollider2D>()!.enabled);
        b.EnableCollider();
        Assert.True(b.GetComponent<BoxCollider2D>()!.enabled);
    }

    [Fact]
    public void AButtonOutsideAListKeepsItsColliderAndDepth()
    {
        var b = scene.Add<TestClickButton>("Free", new Vector3(0f, 0f, 2f));
        scene.Host.Step();
        Assert.Null(b.List);
        // Without a list this call has no effect, so the collider stays on; the same call inside a
        // list switches it off.
        b.DisableCollider();
        Assert.True(b.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(2f, b.transform.position.Z);
    }
}
