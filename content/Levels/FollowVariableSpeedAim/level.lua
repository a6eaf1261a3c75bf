-- Reactive tracking: a sphere speeds up, slows and turns at random. Trains reading a change and answering it.
local tracking = require("tracking")

return tracking(config.lane)
