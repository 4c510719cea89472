/*
 * Drags a slider over its range and checks the label's rounded text, then repeats the same drag
 * and demands that it allocate nothing on this thread.
 */
using Stillhouse.Game.Menus;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Menus;

public class SliderValueTextTests
{
    [Fact]
    public void ADragShowsEachValueAndBackOverKnownValuesMakesNoGarbage()
    {
        var world = new World();
        var root = new GameObject("Sensitivity", world);
        var slider = root.AddComponent<Slider>();
        slider.minValue = 0.1f;
        slider.maxValue = 10f;
        slider.value = 2.5f;
        var label = root.AddComponent<Platform.UI.Text>();
        var shown = root.AddComponent<SliderValueText>();
        shown.slider = slider;
        shown.label = label;
        shown.format = "0.0";
        world.Step(1f / 60f);
        Assert.Equal("2.5", label.text);

        void Drag()
        {
            // About 330 values pass by but one decimal leaves about 100 different texts, so many
            // neighbours share a text.
            for (float v = 0.1f; v <= 10f; v += 0.03f) slider.value = v;
            slider.value = 3.14f;
        }
        // This first drag may allocate; the measured one then meets values already shown.
        Drag();
        Assert.Equal("3.1", label.text);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drag();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
