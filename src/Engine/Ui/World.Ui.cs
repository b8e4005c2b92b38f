using Engine.Ui;

namespace Engine;

public sealed partial class World
{
    private UiSystem? mUi;

    /// <summary>The widgets of this world; made on first use, when it also starts blocking picking under widgets.</summary>
    public UiSystem Ui
    {
        get
        {
            if (mUi == null)
            {
                mUi = new UiSystem(this);
                PointerOverWidget = mUi.IsPointerOverWidget;
            }

            return mUi;
        }
    }
}
