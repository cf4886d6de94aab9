MessageBox = {}

function MessageBox:Open(text, close)
    self.close = close
    self.Message:set_text(text)
    -- Enter presses whatever is selected.
    UICamera.set_selectedObject(self.Ok)
end

function MessageBox:Back()
    self.close()
end

MessageBox.Ok_OnClick = MessageBox.Back
