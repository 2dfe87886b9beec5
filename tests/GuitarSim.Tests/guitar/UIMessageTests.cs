/*
 * Checks the life of an on-screen message: it appears in the camera's container, pops in, fades
 * out and goes back to its pool for reuse. Each test shows messages through Show and steps the
 * stage's host, since both the fade and the pop advance with its frames.
 */
using System.Numerics;
using GuitarSim.Engine.Pooling;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

[Collection(HostCollection.Name)]
public sealed class UIMessageTests : IDisposable
{
    readonly StringStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Spawn may hand back a used copy, so Init has to follow it each time to set the text and
    /// parent and restart the fade and pop.
    /// </summary>
    UIMessage Show(string text)
    {
        var go = ObjectPool.Spawn(stage.Model.messageInfo!, Vector3.Zero);
        var message = go.GetComponent<UIMessage>()!;
        message.Init(text, stage.MessageContainer);
        return message;
    }

    [Fact]
    public void AnOrangeMessageInTheCameraContainerFadesOutAndIsBackInItsPoolAfter100Frames()
    {
        var message = Show("Chord list is full");
        Assert.Equal(UIMessage.ObjectName, message.gameObject.name);
        Assert.Equal("Chord list is full", message.Text);
        Assert.Equal(UIMessage.ContainerName, message.transform.parent!.name);
        Assert.Same(stage.Camera.transform, message.transform.parent.parent);
        Assert.Equal(0.96f, message.TextColor.r);
        Assert.Equal(0.58f, message.TextColor.g);
        Assert.Equal(0.12f, message.TextColor.b);
        Assert.Equal(1f, message.TextColor.a);

        stage.Host.Step(50);
        // The fade takes 0.01 of opacity per frame, so 50 frames leave 0.50.
        Assert.Equal(0.50f, message.TextColor.a, 3);
        int frames = 50;
        // The limit of 200 ends the loop if the message never deactivates, and the range check
        // below then fails.
        while (message.gameObject.activeSelf && frames < 200)
        {
            stage.Host.Step();
            frames++;
        }
        Assert.InRange(frames, 100, 102);
        Assert.True(message.TextColor.a <= 1e-4f);
        Assert.Equal(1, stage.Host.Runtime.Pool.FreeCount(stage.Model.messageInfo!));
    }

    [Fact]
    public void AReusedMessageShowsAtFullOpacityAgain()
    {
        var first = Show("one");
        // Outlasts the fade of 100 to 102 frames, so the copy is free and the next Show must reuse
        // it.
        stage.Host.Step(110);
        var second = Show("two");
        Assert.Same(first, second);
        Assert.Equal(1f, second.TextColor.a);
        stage.Host.Step(2);
        Assert.Equal(0.98f, second.TextColor.a, 4);
        Assert.Equal("two", second.Text);
    }

    [Fact]
    public void TheTextPopsInEachTimeTheMessageIsShown()
    {
        var message = Show("one");
        var text = message.transform.Find("Text")!;
        Assert.Equal(0.7f, text.localScale.X, 3);
        // The text grows from 0.7 past its full size, then settles at 1 by 0.33 seconds.
        stage.Host.StepSeconds(0.13f);
        Assert.True(text.localScale.X > 1f);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(1f, text.localScale.X, 3);
        stage.Host.Step(100);
        Assert.Same(message, Show("two"));
        Assert.Equal(0.7f, text.localScale.Y, 3);
    }
}
