/*
 * Checks keyboard input into a text field in a headless scene. Typed text, keys and clicks are
 * queued on the host's input and reach the field when a frame runs. The field must be clicked
 * first, since without the keyboard it ignores typing.
 */
using System.Numerics;
using Engine.Input;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class TextFieldTests
{
    private static (UiTestScene Scene, TextField Field) Make()
    {
        // The screen is two thirds of the 1920x1080 reference, so the field's centre at (960, 540)
        // lies at pixel (640, 360), where the tests click.
        var scene = new UiTestScene(1280, 720);
        TextField field = UiFactory.TextField(scene.Root, "Code", UiFactory.At(960, 540, 600, 80));
        scene.Host.RunFrame();
        return (scene, field);
    }

    [Fact]
    public void AClickGivesItTheKeyboardAndTypedCharactersComeInInOrderUntilBackspace()
    {
        (UiTestScene scene, TextField field) = Make();
        scene.Host.Input.Type("lost");
        scene.Host.RunFrame();
        Assert.Equal("", field.Text);

        scene.Click(new Vector2(640, 360));
        Assert.True(field.HasKeyboard);
        scene.Host.Input.Type("Ça va 1:2-");
        scene.Host.RunFrame();
        Assert.Equal("Ça va 1:2-", field.Text);
        Assert.Equal("Ça va 1:2-|", field.Caption!.Text);

        scene.Host.Input.PressKey(Key.Backspace);
        scene.Host.RunFrame();
        Assert.Equal("Ça va 1:2", field.Text);
    }

    [Fact]
    public void OnlyTheCharactersItAllowsAreKeptUpToItsLengthAndAPasteTakesTheFirstLine()
    {
        (UiTestScene scene, TextField field) = Make();
        field.Capitals = true;
        field.MaxLength = 15;
        field.Allows = c => char.IsAsciiLetterOrDigit(c) || c == '-';
        scene.Click(new Vector2(640, 360));
        scene.Host.Input.Type("7k3m qx9p");
        scene.Host.RunFrame();
        Assert.Equal("7K3MQX9P", field.Text);

        scene.World.Clipboard.Text = " -2htvd-extra\nsecond line";
        // Held for two frames so that Control is still down when V arrives in the second.
        scene.Host.Input.HoldKey(Key.LeftControl, 2);
        scene.Host.RunFrame();
        scene.Host.Input.PressKey(Key.V);
        scene.Host.RunFrame();
        // The space is dropped and 8 + 7 characters reach the limit of 15, which cuts off "extra".
        Assert.Equal("7K3MQX9P-2HTVD-", field.Text);
    }
}
