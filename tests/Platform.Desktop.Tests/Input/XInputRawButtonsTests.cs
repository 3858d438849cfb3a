using Platform.Desktop.Input;

namespace Platform.Desktop.Tests.Input;

public sealed class XInputRawButtonsTests
{
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, 1, 1)]
    [InlineData(new byte[] { 3, 2, 1 }, 3, 1)] // a left-handed mapping: the right-hand button is the left one
    [InlineData(new byte[] { 3, 2, 1 }, 1, 3)]
    [InlineData(new byte[] { 0, 2, 3 }, 1, 0)] // a disabled button is none
    [InlineData(new byte[] { 1, 2, 3 }, 9, 9)] // beyond the mapping: as the device named it
    [InlineData(new byte[] { }, 1, 1)]
    public void A_physical_button_becomes_the_button_the_pointer_mapping_names(byte[] mapping, int physical, int logical) =>
        Assert.Equal(logical, XInputRawButtons.LogicalButton(mapping, physical));
}
