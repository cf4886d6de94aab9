local Widgets = require "Utils.Widgets"

MessageBox = {}

function MessageBox:Open(text, close)
    self.close = close
    Widgets.SetParagraph(self.Message, text)
    -- Enter presses whatever is selected.
    UICamera.set_selectedObject(self.Ok)
end

function MessageBox:Back()
    self.close()
end

MessageBox.Ok_OnClick = MessageBox.Back
