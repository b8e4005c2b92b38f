using Engine;
using Engine.Diagnostics;
using Engine.Ui;

namespace Quelm;

/// <summary>Replaces a dropdown's option texts by the texts of a list of keys, one per option in option order.</summary>
public sealed class Q_LocalizableDropdown : Behaviour
{
    public string[] keys = [];
    public Dropdown? dropdown;

    protected override void Awake()
    {
        dropdown = GetBehaviour<Dropdown>() ?? Owner.GetBehaviourInChildren<Dropdown>(true);
        Q_Language.InitIfItWasnt();
        if (dropdown == null)
        {
            return;
        }

        for (int i = 0; i < dropdown.Options.Count; i++)
        {
            if (i >= keys.Length)
            {
                Log.Error("There aren't enough keys in " + Owner.Name);
                break;
            }

            dropdown.SetOptionText(i, Q_Language.GetDictionaryDefinition(keys[i]));
        }
    }
}
