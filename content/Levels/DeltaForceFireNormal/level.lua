-- Combat, normal: a faster figure, further off, that turns at random and jumps.
local tracking = require("tracking")

return tracking(config.lane, config.stunts)
